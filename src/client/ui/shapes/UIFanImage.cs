/// <summary>A chart that a shader draws: the image on the object gets a material whose _v0, _v1, ... follow the values.</summary>
public sealed class UIFanImage : Component
{
    private const float LeastValue = 0.01f;

    private static readonly List<string> PropertyNames = [];

    /// <summary>The chart's values.</summary>
    public float[]? value = [];

    /// <summary>The shader. It is read when the component starts.</summary>
    public Shader? shader;

    private Material? material;

    protected override void OnStart()
    {
        if (!shader.Exists() || GetComponent<Image>() is not { } image)
            throw new InvalidOperationException($"The fan chart '{Name}' needs a shader and an image.");

        image.Material = material = new Material(shader);
        OnUpdate();
    }

    protected override void OnUpdate()
    {
        for (int i = 0; i < value?.Length; i++)
        {
            if (i == PropertyNames.Count)
                PropertyNames.Add($"_v{i}");
            material?.SetNumber(PropertyNames[i], float.MaxNumber(value[i], LeastValue));
        }
    }

    protected override void OnDestroy() => material?.Destroy();
}
