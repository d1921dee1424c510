using System.Runtime.InteropServices;
using Xna = Microsoft.Xna.Framework;

namespace Benchmarks;

/// <summary>The same quads through MonoGame's SpriteBatch. It lives on a thread of its own, to have its own OpenGL context.</summary>
/// <remarks>Its rows run from the top, so it draws the picture and the quads upside down to show what the engine shows.</remarks>
internal sealed partial class SpriteBatchPeer
{
    private readonly SemaphoreSlim asked = new(0);
    private readonly SemaphoreSlim answered = new(0);
    private Picture? captured;
    private bool capturing;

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

    /// <summary>Draws a frame and reads it back, the bottom row first.</summary>
    public Picture Capture()
    {
        capturing = true;
        Frame();
        capturing = false;
        return captured!;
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
        texture.SetData((picture with { Bytes = [.. picture.Bytes] }).Flip().Bytes);
        var target = new Xna.Graphics.RenderTarget2D(device, Screen.Width, Screen.Height);
        device.SetRenderTarget(target);

        while (true)
        {
            answered.Release();
            asked.Wait();
            device.Clear(Xna.Color.Black);
            batch.Begin(blendState: Xna.Graphics.BlendState.NonPremultiplied);
            foreach (Rect quad in quads)
                batch.Draw(texture, new Xna.Vector2(quad.X, Screen.Height - quad.Top), Xna.Color.White);
            batch.End();
            Finish();
            if (capturing)
                captured = ReadBack(target);
        }
    }

    private static Picture ReadBack(Xna.Graphics.RenderTarget2D target)
    {
        var bytes = new byte[target.Width * target.Height * 4];
        target.GetData(bytes);
        return new Picture(target.Width, target.Height, bytes).Flip();
    }
}
