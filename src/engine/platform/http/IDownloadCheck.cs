namespace Engine;

/// <summary>
/// Judges a download while it arrives, on the transfer's thread. It refuses by throwing <see cref="InvalidDataException"/>.
/// </summary>
internal interface IDownloadCheck
{
    /// <summary>Before these bytes are kept.</summary>
    void Append(ReadOnlySpan<byte> bytes);

    /// <summary>After the last byte, before a file takes its real name.</summary>
    void Finish();
}
