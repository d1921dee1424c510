using System.Runtime.InteropServices;

namespace Engine;

/// <summary>One named shader value: a vector, or with a reference a texture or an array of vectors.</summary>
internal readonly record struct ShaderValue(string Name, Vector4 Vector, object? Reference = null);

/// <summary>Shader values by name. Given with a draw, they take the place of the material's.</summary>
public sealed class PropertyBlock
{
    // A block holds a handful of values, for which a search beats hashing the name.
    private readonly List<ShaderValue> values = [];

    internal ReadOnlySpan<ShaderValue> Values => CollectionsMarshal.AsSpan(values);

    /// <summary>Sets a number.</summary>
    public void SetNumber(string name, float value) => Set(new ShaderValue(name, new Vector4(value, 0, 0, 0)));

    /// <summary>Sets a vector.</summary>
    public void SetVector(string name, Vector4 value) => Set(new ShaderValue(name, value));

    /// <summary>Sets a colour.</summary>
    public void SetColor(string name, Color value) => Set(new ShaderValue(name, value.ToVector()));

    /// <summary>Sets a texture; none reads as white.</summary>
    public void SetTexture(string name, Texture? value) => Set(new ShaderValue(name, default, value));

    /// <summary>Sets one vector for each instance. The array is kept, and read whenever a draw is recorded.</summary>
    public void SetVectors(string name, Vector4[] values) => Set(new ShaderValue(name, default, values));

    /// <summary>A vector, or zero when it is not set.</summary>
    public Vector4 GetVector(string name) => Find(Values, name)?.Vector ?? default;

    /// <summary>The vectors of the instances, or none.</summary>
    public Vector4[]? GetVectors(string name) => Find(Values, name)?.Reference as Vector4[];

    /// <summary>Forgets every value.</summary>
    public void Clear() => values.Clear();

    /// <summary>Replaces every value with those of another block.</summary>
    public void CopyFrom(PropertyBlock other)
    {
        if (other == this)
            return;

        values.Clear();
        values.AddRange(other.Values);
    }

    internal static ShaderValue? Find(ReadOnlySpan<ShaderValue> values, string name)
    {
        foreach (ref readonly ShaderValue value in values)
        {
            if (value.Name == name)
                return value;
        }
        return null;
    }

    internal void Set(in ShaderValue value)
    {
        foreach (ref ShaderValue known in CollectionsMarshal.AsSpan(values))
        {
            if (known.Name == value.Name)
            {
                known = value;
                return;
            }
        }
        values.Add(value);
    }
}
