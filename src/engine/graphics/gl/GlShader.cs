namespace Engine;

/// <summary>A shader on the GPU. Each pass is compiled when it is first drawn with, and its plain form likewise.</summary>
internal sealed class GlShader(GlDevice device, int passCount) : GlObject(device)
{
    private readonly (GlProgram? Program, bool Tried)[] programs = new (GlProgram?, bool)[passCount * 2];

    /// <summary>None for a pass that does not compile, which is logged once. Plain asks for the pass's plain form.</summary>
    public GlProgram? ProgramOf(Shader shader, int pass, bool plain) =>
        (plain ? Compiled(shader, pass, plain: true) : null) ?? Compiled(shader, pass, plain: false);

    protected override void Delete() => Array.ForEach(programs, program => program.Program?.Delete());

    private GlProgram? Compiled(Shader shader, int pass, bool plain)
    {
        ref (GlProgram? Program, bool Tried) slot = ref programs[pass * 2 + (plain ? 1 : 0)];
        if (slot.Tried)
            return slot.Program;

        slot.Tried = true;
        try
        {
            return slot.Program = new GlProgram(Gl, shader.Passes[pass], plain ? shader.Defaults : null);
        }
        catch (FormatException error)
        {
            // A fault of the shader's own is told by its full form; one of the plain form alone is the engine's.
            if (!plain)
                AssetException.Report(new AssetException(shader.Path, error.Message));
            else if (Compiled(shader, pass, plain: false) is not null)
                Log.Error($"The plain form of pass {pass} of the shader '{shader.Name}' does not compile: {error.Message}");
            return null;
        }
    }
}
