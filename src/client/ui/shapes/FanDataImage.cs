/// <summary>A radar chart: a polygon with one spoke for each segment, counter-clockwise from the top.</summary>
public sealed class FanDataImage : CircleImage
{
    /// <summary>Each spoke's share of the radius. A spoke without a value has all of it.</summary>
    [Authored]
    public float[]? value { get; set => Set(ref field, value); } = [];

    /// <summary>Changes one spoke, if it has a value.</summary>
    public void SetValue(int index, float v)
    {
        if (value is not null && index >= 0 && index < value.Length)
            Set(ref value[index], v);
    }

    private protected override void AddShape(MeshBuilder mesh) => AddFan(mesh, MathF.PI / 2, value);
}
