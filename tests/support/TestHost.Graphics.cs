namespace Tests;

internal sealed partial class TestHost
{
    /// <summary>Starts the real renderer, off the screen. Without it frames are recorded and counted, but not drawn.</summary>
    public TestHost WithRenderer(int width = 320, int height = 180)
    {
        Window.Open(new Int2(width, height), headless: true);
        return this;
    }

    /// <summary>The last frame, or what a texture holds.</summary>
    public Picture Capture(RenderTexture? target = null) =>
        (Window.Device ?? throw new InvalidOperationException("Call WithRenderer first.")).Read(target);

    /// <summary>A pixel of the last frame, counted from the bottom left. For many, index one <see cref="Capture"/>.</summary>
    public Color32 PixelAt(int x, int y) => Capture()[x, y];

    /// <summary>Saves the last frame as artifacts/pictures/NAME.png, to be looked at.</summary>
    public string SavePicture(string name, RenderTexture? target = null)
    {
        string path = Path.Combine(Directory.CreateDirectory(Repository.PathTo("artifacts/pictures")).FullName, name + ".png");
        File.WriteAllBytes(path, Capture(target).ToPng());
        return path;
    }

    /// <summary>Adds a main camera that shows the plane z = 0 with one world unit to a pixel, the origin at the bottom left.</summary>
    public Camera AddPixelCamera()
    {
        Camera camera = new SceneObject("Camera") { Tag = Camera.MainTag }.AddComponent<Camera>();
        (camera.Orthographic, camera.HalfHeight) = (true, Screen.Height / 2f);
        camera.Transform.Position = new Vector3(Screen.Size.ToVector2() / 2, -10);
        return camera;
    }
}
