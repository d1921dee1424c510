namespace Engine;

/// <summary>Keeps the position for the zip reader, so that a bundle's source need only have a length, seek and read.</summary>
internal sealed class BundleStream(Stream source) : ReadOnlyStream
{
    private long position = source.Seek(0, SeekOrigin.Begin);

    public override long Length { get; } = source.Length;

    public override long Position
    {
        get => position;
        set => Seek(value, SeekOrigin.Begin);
    }

    public override int Read(Span<byte> buffer)
    {
        int count = source.Read(buffer);
        position += count;
        return count;
    }

    public override long Seek(long offset, SeekOrigin origin)
    {
        long target = offset + origin switch { SeekOrigin.Begin => 0, SeekOrigin.Current => position, _ => Length };
        if (target < 0)
            throw new IOException("The position lies before the start of the bundle.");
        return target == position ? position : position = source.Seek(target, SeekOrigin.Begin);
    }
}
