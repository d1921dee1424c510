namespace Engine;

/// <summary>A WAV or MP3 sound. It stays encoded in memory and is decoded while it plays.</summary>
public sealed class AudioClip : Asset
{
    private byte[] file;

    /// <summary>Throws <see cref="InvalidDataException"/> when the bytes are no sound. Any thread.</summary>
    internal AudioClip(byte[] file) => (this.file, Length) = (file, SampleReader.Open(file).Seconds);

    /// <summary>The length in seconds.</summary>
    public float Length { get; }

    internal static Func<Asset> Decode(AssetFile file)
    {
        try
        {
            var clip = new AudioClip(file.ReadBytes());
            return () => clip;
        }
        catch (InvalidDataException error)
        {
            throw new AssetException(file.Path, error.Message);
        }
    }

    internal SampleReader OpenReader() => SampleReader.Open(file);

    protected override void OnDestroy() => file = [];
}
