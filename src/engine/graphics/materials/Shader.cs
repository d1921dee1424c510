using System.Reflection;

namespace Engine;

/// <summary>The passes of a ".glsl" file. See docs/shaders.md.</summary>
public sealed class Shader : GpuAsset
{
    private const string Extension = ".glsl";

    private static readonly HashSet<Assembly> Assemblies = [typeof(Shader).Assembly];
    private static readonly Dictionary<string, Shader> Embedded = [];

    /// <summary>Throws a <see cref="FormatException"/> that names the line of a bad directive.</summary>
    internal Shader(string path, string text)
    {
        Path = path;
        Passes = new ShaderParser(Defaults).Parse(text);
    }

    /// <summary>Whether it blends with what lies behind, and so is drawn after opaque things, from back to front.</summary>
    public bool IsTransparent => Passes[0].State.Blend != BlendKind.Off;

    internal string Path { get; }

    internal ShaderPass[] Passes { get; }

    /// <summary>The values of the properties that nothing else sets.</summary>
    internal PropertyBlock Defaults { get; } = new();

    /// <summary>The shader in the file "shaders/NAME.glsl" of the program, an open bundle or the built-in resources; or none.</summary>
    public static Shader? Find(string name)
    {
        if (Embedded.GetValueOrDefault(name) is { } known && known.Exists())
            return known;

        string ending = $"/shaders/{name}{Extension}";
        foreach (Assembly assembly in Assemblies)
        {
            if (Array.Find(assembly.GetManifestResourceNames(), Fits) is not { } path)
                continue;
            using var reader = new StreamReader(assembly.GetManifestResourceStream(path)!);
            return Embedded[name] = new Shader(path, reader.ReadToEnd()) { Name = name };
        }

        return AssetSource.All
            .SelectMany(source => source.Paths.Where(Fits).Select(source.Load<Shader>))
            .FirstOrDefault(found => found is not null);

        bool Fits(string path) => $"/{path.Replace('\\', '/')}".EndsWith(ending, StringComparison.OrdinalIgnoreCase);
    }

    /// <summary>Like <see cref="Find"/>, but a missing shader throws.</summary>
    internal static Shader Require(string name) => Find(name) ?? throw new FormatException($"there is no shader '{name}'");

    /// <summary>Lets <see cref="Find"/> see the shaders that are embedded in an assembly.</summary>
    internal static void AddEmbedded(Assembly assembly) => Assemblies.Add(assembly);

    internal static Func<Asset> Decode(AssetFile file)
    {
        string text = new RawAsset(file.ReadBytes()).Text;
        return () => new Shader(file.Path, text);
    }
}
