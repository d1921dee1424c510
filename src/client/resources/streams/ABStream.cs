namespace tovl;

/// <summary>A pack file that is unscrambled as it is read. Writes pass through unchanged.</summary>
/// <remarks>Opened for reading unless asked otherwise: an installed package is read-only, and two clients may share a pack.</remarks>
internal sealed class ABStream(string path, FileAccess access = FileAccess.Read) : Stream
{
    private FileStream? fs = new(path, FileMode.Open, access, FileShare.Read | FileShare.Delete);

    public override bool CanRead => fs is { CanRead: true };

    public override bool CanSeek => fs is { CanSeek: true };

    public override bool CanWrite => fs is { CanWrite: true };

    public override long Length => Open.Length;

    public override long Position
    {
        get => Open.Position;
        set => Open.Position = value;
    }

    private FileStream Open => fs ?? throw new ObjectDisposedException(path);

    public override int Read(byte[] buffer, int offset, int count) => Read(buffer.AsSpan(offset, count));

    public override int Read(Span<byte> buffer)
    {
        long position = Open.Position;
        int count = Open.Read(buffer);
        AssetBundleConvert.ConvertData(buffer[..count], position);
        return count;
    }

    public override long Seek(long offset, SeekOrigin origin) => Open.Seek(offset, origin);

    public override void Flush() => Open.Flush();

    public override void SetLength(long value) => Open.SetLength(value);

    public override void Write(byte[] buffer, int offset, int count) => Open.Write(buffer, offset, count);

    protected override void Dispose(bool disposing)
    {
        fs?.Dispose();
        fs = null;
        base.Dispose(disposing);
    }
}
