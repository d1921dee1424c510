namespace Engine;

/// <summary>A shader and the values of its properties.</summary>
public sealed class Material : Asset
{
    /// <summary>The name of the texture that sprites, images and copies hand to a shader.</summary>
    public const string MainTextureName = "_MainTex";

    /// <summary>The name of the tint.</summary>
    public const string ColorName = "_Color";

    private static int made;

    private readonly PropertyBlock properties = new();

    /// <summary>Makes a material with a shader's default values.</summary>
    public Material(Shader shader) => (Shader, Name) = (shader, shader.Name);

    /// <summary>Makes a material of the shader with a name, which must exist.</summary>
    public Material(string shaderName) : this(Shader.Require(shaderName)) { }

    private Material() : this("Sprite") { }

    /// <summary>The shared material of sprites, lines and particles that have none of their own.</summary>
    public static Material Default => field.Exists() ? field : field = new Material();

    /// <summary>The shader that it draws with.</summary>
    [Authored]
    public Shader Shader { get; set => field = value ?? throw new ArgumentException("A material needs a shader."); }

    /// <summary>The texture "_MainTex".</summary>
    public Texture? MainTexture { get => GetTexture(MainTextureName); set => SetTexture(MainTextureName, value); }

    /// <summary>The colour "_Color".</summary>
    public Color Color { get => GetColor(ColorName); set => SetColor(ColorName, value); }

    /// <summary>Tells materials apart when draws are sorted into batches.</summary>
    internal int Serial { get; } = ++made;

    [Authored]
    internal Dictionary<string, float> Numbers { set => SetAll(value, SetNumber); }

    [Authored]
    internal Dictionary<string, Vector4> Vectors { set => SetAll(value, SetVector); }

    [Authored]
    internal Dictionary<string, Color> Colors { set => SetAll(value, SetColor); }

    [Authored]
    internal Dictionary<string, Texture?> Textures { set => SetAll(value, SetTexture); }

    /// <summary>Makes a material with the same shader and values. It belongs to the caller.</summary>
    public Material Copy()
    {
        var copy = new Material(Shader) { Name = Name };
        copy.properties.CopyFrom(properties);
        return copy;
    }

    /// <summary>Sets a number.</summary>
    public void SetNumber(string name, float value) => properties.SetNumber(name, value);

    /// <summary>Sets a vector.</summary>
    public void SetVector(string name, Vector4 value) => properties.SetVector(name, value);

    /// <summary>Sets a colour.</summary>
    public void SetColor(string name, Color value) => properties.SetColor(name, value);

    /// <summary>Sets a texture; none reads as white.</summary>
    public void SetTexture(string name, Texture? value) => properties.SetTexture(name, value);

    /// <summary>A number: the material's, else the shader's default, else 0.</summary>
    public float GetNumber(string name) => GetVector(name).X;

    /// <summary>A vector: the material's, else the shader's default, else zero.</summary>
    public Vector4 GetVector(string name) => Find(name)?.Vector ?? Shader.Defaults.GetVector(name);

    /// <summary>A colour: the material's, else the shader's default, else transparent black.</summary>
    public Color GetColor(string name) => Color.FromVector(GetVector(name));

    /// <summary>A texture, or none.</summary>
    public Texture? GetTexture(string name) => Find(name)?.Reference as Texture;

    internal ShaderValue? Find(string name) => PropertyBlock.Find(properties.Values, name);

    private static void SetAll<T>(Dictionary<string, T> values, Action<string, T> set)
    {
        foreach ((string name, T value) in values)
            set(string.Intern(name), value);
    }
}
