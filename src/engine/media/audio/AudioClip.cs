namespace Engine;

/// <summary>A WAV or MP3 sound. It stays encoded in memory and is decoded while it plays.</summary>
public sealed class AudioClip : Asset
{
    private byte[] file;

    /// <summary>Throws <see cref="InvalidDataException"/> when the bytes are no sound. Any thread.</summary>
    internal AudioClip(byte[] file)
    {
        SampleReader reader = SampleReader.Open(file);
        (this.file, Length, Rate, Channels) = (file, reader.Seconds, reader.Rate, reader.Channels);
    }

    /// <summary>The length in seconds.</summary>
    public float Length { get; }

    internal int Rate { get; }

    internal int Channels { get; }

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

    /// <summary>Any thread. Throws <see cref="InvalidDataException"/> once the clip is destroyed.</summary>
    internal SampleReader OpenReader() => SampleReader.Open(file);

    protected override void OnDestroy() => file = [];
}
