/*
 * Writes the layers and roads as one unbroken run of binary fields, with no tags or padding, so a
 * reader must take them in exactly this order and width. Save writes the header, then each layer
 * with its resources, elements and legend, then the roads. List puts a count before each sequence,
 * and the Write overloads nest to fill in the entries. Layers, groups and legends refer to
 * resources by name.
 */
namespace Sample.Art;

/// <summary>Writes the binary file that describes a map's layers and roads to the client.</summary>
internal sealed class MapFile : BinaryWriter
{
    private const int Version = 1, AnyFrame = -1;
    private const string PackName = "";

    private MapFile(Stream stream) : base(stream) { }

    /// <summary>
    /// Written as a byte, so the order of these names is part of the format: 0, 1, 2.
    /// </summary>
    private enum Kind : byte { Still, Animation, Group }

    /// <summary>
    /// Replaces an existing file. A layer's position in the array becomes its order, and roads are
    /// named road0, road1 and so on.
    /// </summary>
    public static void Save(string path, int size, Layer[] layers, IEnumerable<Vector2[]> roads)
    {
        using var file = new MapFile(File.Create(path));
        file.Integers(Version, size, size);
        file.List(layers.Index(), entry => file.Write(entry.Item, entry.Index));
        file.List(roads.Index(), road =>
        {
            file.Write($"road{road.Index}");
            file.List(road.Item, file.Write);
        });
    }

    private void Write(Layer layer, int order)
    {
        Write(layer.Name);
        Write(order);
        Write((byte)layer.Placement);
        Write(!layer.IsHidden);
        Write(false); // Not sorted element by element: the depth test orders standing things far more cheaply.
        // A hidden layer ends after these five fields, without even empty counts, so the reader
        // has to test the visibility flag before going on.
        if (layer.IsHidden)
            return;

        List(layer.Resources, resource => Write(layer, resource));
        List(layer.Elements, element =>
        {
            Write(element.Resource.Name);
            Write(element.Place);
            Write(Vector2.Zero); // Depth bias and rotation.
        });
        List(layer.Legend, entry =>
        {
            Write(entry.Key);
            Write(entry.Value.Resource.Name);
            Write(entry.Value.Value);
        });
    }

    private void Write(Layer layer, Resource resource)
    {
        // A new kind of Resource needs a case here, since List has already counted it and the
        // reader will expect its fields.
        switch (resource)
        {
            case Still still:
                Head(still, Kind.Still);
                Source(layer.FileOf(still.Name), (int)still.PixelsPerUnit);
                break;
            case Animation { Reel: var reel } animation:
                Head(animation, Kind.Animation);
                Source(layer.FileOf(reel.Name), Camera.PixelsPerUnit * 2); // The client draws a frame at twice its size.
                Write(false); // No shadow quad, and so no place for it: shadows are painted in.
                Write(Vector2.Zero);
                Integers(animation.First, animation.Count);
                // Frame size, then sheet size, which must agree with what Reel.Save paints: 20
                // frames 256 wide make 8 columns and 3 rows, so 2048 by three frame heights.
                Integers(reel.Width, reel.Height, reel.Columns * reel.Width, reel.Rows * reel.Height);
                break;
            case Group group:
                Head(group, Kind.Group);
                Write(PackName);
                Write(group.Seconds);
                List(group.Members, Write);
                break;
        }
    }

    private void Head(Resource resource, Kind kind)
    {
        Write(resource.Name);
        Write((byte)kind);
        Write(resource.IsFlat);
        Write(Vector2.One); // Scale.
    }

    private void Source(string file, int pixelsPerUnit)
    {
        Write(file);
        Write(pixelsPerUnit);
        Write(PackName);
    }

    private void Write(Member member)
    {
        Write(member.Resource.Name);
        Write(member.Place);
        Write(Vector2.One); // Scale.
        Write(0f); // Depth bias.
        Write(AnyFrame);
        List(member.Keys, key =>
        {
            Write(key.Time);
            Write(key.Place);
        });
        Integers(0, 0, 0); // No keys for scale, depth or visibility.
    }

    private void Write(Vector2 pair)
    {
        Write(pair.X);
        Write(pair.Y);
    }

    /// <summary>
    /// Four bytes a value and no count, unlike List, so the number of arguments is itself part of
    /// the format.
    /// </summary>
    private void Integers(params ReadOnlySpan<int> values)
    {
        foreach (int value in values)
            Write(value);
    }

    private void List<T>(IEnumerable<T> items, Action<T> write)
    {
        // The count goes first, so a lazy sequence is gathered once before anything is written; an
        // empty one leaves just a 0.
        List<T> all = [.. items];
        Write(all.Count);
        all.ForEach(write);
    }
}
