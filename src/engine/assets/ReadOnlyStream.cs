/*
 * Refuses writes and routes array reads into the span read, leaving a subclass to supply that
 * read, Length, Position and Seek.
 */
namespace Engine;

/// <summary>The members that every seekable stream which cannot be written has in common.</summary>
internal abstract class ReadOnlyStream : Stream
{
    public sealed override bool CanRead => true;

    public sealed override bool CanSeek => true;

    public sealed override bool CanWrite => false;

    public abstract override int Read(Span<byte> buffer);

    /// <summary>
    /// A range outside the array throws in AsSpan, before the subclass's read runs.
    /// </summary>
    public sealed override int Read(byte[] buffer, int offset, int count) => Read(buffer.AsSpan(offset, count));

    /// <summary>
    /// Does nothing, as no write can leave bytes pending.
    /// </summary>
    public sealed override void Flush() { }

    public sealed override void SetLength(long value) => throw new NotSupportedException();

    public sealed override void Write(byte[] buffer, int offset, int count) => throw new NotSupportedException();
}
