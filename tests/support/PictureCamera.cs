namespace Tests;

/// <summary>Cameras that show one picture, with a permission that a test grants or refuses by hand.</summary>
internal sealed class PictureCamera : ICameraSystem, IDisposable
{
    private readonly ICameraSystem before = Cameras.System;

    public PictureCamera(Picture picture, params CameraDevice[] devices)
    {
        (Picture, Listed) = (picture, devices);
        Cameras.System = this;
    }

    public Picture Picture { get; set; }

    /// <summary>The cameras the device has; they are listed only once the permission is granted, as on a phone.</summary>
    public CameraDevice[] Listed { get; set; }

    public CameraPermission Permission { get; set; } = CameraPermission.Granted;

    public int Prompts { get; private set; }

    /// <summary>The names that were opened, in order.</summary>
    public List<string> Opened { get; } = [];

    public IReadOnlyList<CameraDevice> Devices => Permission == CameraPermission.Granted ? Listed : [];

    public void RequestPermission() => Prompts++;

    public ICameraStream? Open(string name, int width, int height)
    {
        Opened.Add(name);
        return new Stream(this);
    }

    public void Dispose() => Cameras.System = before;

    private sealed class Stream(PictureCamera camera) : ICameraStream
    {
        public Int2 Size => new(camera.Picture.Width, camera.Picture.Height);

        public bool TryRead(Span<byte> pixels)
        {
            camera.Picture.Bytes.CopyTo(pixels);
            return true;
        }

        public void Dispose() { }
    }
}
