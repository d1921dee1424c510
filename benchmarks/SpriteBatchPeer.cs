using System.Runtime.InteropServices;
using Xna = Microsoft.Xna.Framework;

namespace Benchmarks;

/// <summary>The same quads through MonoGame's SpriteBatch. It lives on a thread of its own, to have its own OpenGL context.</summary>
internal sealed partial class SpriteBatchPeer
{
    private readonly SemaphoreSlim asked = new(0);
    private readonly SemaphoreSlim answered = new(0);

    /// <summary>Each frame draws the rectangles as they are then.</summary>
    public SpriteBatchPeer(Picture picture, Rect[] quads)
    {
        // Its native library reads the process's real environment, which .NET leaves alone.
        SetEnvironment("SDL_VIDEODRIVER", "offscreen", overwrite: 1);
        new Thread(() => Serve(picture, quads)) { IsBackground = true }.Start();
        answered.Wait();
    }

    public void Frame()
    {
        asked.Release();
        answered.Wait();
    }

    [LibraryImport("libc", EntryPoint = "setenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int SetEnvironment(string name, string value, int overwrite);

    [LibraryImport("libGL.so.1", EntryPoint = "glFinish")]
    private static partial void Finish();

    // It serves until the process ends: closing its window would end the EGL display that the engine shares.
    private void Serve(Picture picture, Rect[] quads)
    {
        var game = new Xna.Game();
        var manager = new Xna.GraphicsDeviceManager(game);
        ((Xna.IGraphicsDeviceManager)manager).CreateDevice();
        Xna.Graphics.GraphicsDevice device = manager.GraphicsDevice;
        var batch = new Xna.Graphics.SpriteBatch(device);
        var texture = new Xna.Graphics.Texture2D(device, picture.Width, picture.Height);
        texture.SetData(picture.Bytes);
        device.SetRenderTarget(new Xna.Graphics.RenderTarget2D(device, Screen.Width, Screen.Height));

        while (true)
        {
            answered.Release();
            asked.Wait();
            device.Clear(Xna.Color.Black);
            batch.Begin(blendState: Xna.Graphics.BlendState.NonPremultiplied);
            foreach (Rect quad in quads)
                batch.Draw(texture, new Xna.Vector2(quad.X, quad.Y), Xna.Color.White);
            batch.End();
            Finish();
        }
    }
}
