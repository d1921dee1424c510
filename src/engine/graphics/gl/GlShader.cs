namespace Engine;

/// <summary>A shader on the GPU. Each pass is compiled when it is first drawn with.</summary>
internal sealed class GlShader(GlDevice device, int passCount) : GlObject(device)
{
    private readonly (GlProgram? Program, bool Tried)[] passes = new (GlProgram?, bool)[passCount];

    /// <summary>None for a pass that does not compile, which is logged once.</summary>
    public GlProgram? ProgramOf(Shader shader, int pass)
    {
        if (passes[pass].Tried)
            return passes[pass].Program;

        passes[pass].Tried = true;
        try
        {
            return passes[pass].Program = new GlProgram(Gl, shader.Passes[pass]);
        }
        catch (FormatException error)
        {
            AssetException.Report(new AssetException(shader.Path, error.Message));
            return null;
        }
    }

    protected override void Delete() => Array.ForEach(passes, pass => pass.Program?.Delete());
}
