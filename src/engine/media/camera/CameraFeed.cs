namespace Engine;

/// <summary>The live pictures of one camera, in a texture that follows it every frame while it plays.</summary>
public sealed class CameraFeed(string deviceName, int requestedWidth, int requestedHeight)
{
    private ICameraStream? stream;
    private bool pumping;

    /// <summary>The camera's name, as <see cref="Cameras.Devices"/> gives it.</summary>
    public string DeviceName { get; } = deviceName;

    /// <summary>The pictures; none until the camera has been opened.</summary>
    public Texture? Texture { get; private set; }

    /// <summary>Whether the camera is open and its pictures come in.</summary>
    public bool IsPlaying => stream is not null;

    /// <summary>The width of its pictures; 0 before it is open.</summary>
    public int Width => Texture?.Width ?? 0;

    /// <summary>The height of its pictures; 0 before it is open.</summary>
    public int Height => Texture?.Height ?? 0;

    /// <summary>Opens the camera and starts the pictures. False when it cannot be opened.</summary>
    public bool Play()
    {
        if (stream is not null)
            return true;

        stream = Cameras.System.Open(DeviceName, requestedWidth, requestedHeight);
        if (stream is null)
            return false;

        Int2 size = stream.Size;
        if (Texture is null || Texture.Width != size.X || Texture.Height != size.Y)
            Texture = new Texture(size.X, size.Y) { Name = DeviceName };
        Pump();
        if (!pumping)
        {
            pumping = true;
            Frame.Next.Post(Follow);
        }
        return true;
    }

    /// <summary>Closes the camera. The last picture stays in <see cref="Texture"/>.</summary>
    public void Stop()
    {
        stream?.Dispose();
        stream = null;
    }

    /// <summary>The current picture, RGBA rows from the bottom up; none before the camera was opened.</summary>
    public byte[]? GetPixels()
    {
        Pump();
        return Texture is null ? null : Texture.Pixels.ToArray();
    }

    private void Follow()
    {
        pumping = stream is not null;
        if (!pumping)
            return;
        Pump();
        Frame.Next.Post(Follow);
    }

    private void Pump()
    {
        if (stream is not null && Texture is not null && stream.TryRead(Texture.Pixels))
            Texture.MarkChanged();
    }
}
