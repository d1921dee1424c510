/*
 * Finds the desktop's cameras through SDL and opens them by name. Listing and opening both go
 * through Start, which brings up SDL's camera subsystem on first use. Open turns the name into an
 * SDL id, asks for the closest supported format and returns a Stream, which owns the SDL handle
 * until Dispose closes it.
 */
using SDL;
using static SDL.SDL3;

namespace Engine;

/// <summary>The cameras that SDL finds. A desktop asks no permission, so it is granted; a missing camera is an empty list.</summary>
internal sealed unsafe class SdlCameras : ICameraSystem
{
    /// <summary>
    /// Null until the first attempt; then it keeps the answer, a failure included, so SDL is asked
    /// only once.
    /// </summary>
    private bool? started;

    public IReadOnlyList<CameraDevice> Devices => Start() ? List().Select(camera => camera.Device).ToArray() : [];

    public CameraPermission Permission => CameraPermission.Granted;

    public void RequestPermission() { }

    public ICameraStream? Open(string name, int width, int height)
    {
        // With no match, FirstOrDefault gives a default tuple whose id is 0, so the pattern also
        // turns down an unknown name.
        if (!Start() || List().FirstOrDefault(camera => camera.Device.Name == name) is not { Id: var id and not 0 })
            return null;

        SDL_CameraSpec wanted;
        SDL_Camera* camera = SDL_OpenCamera(id, Nearest(id, width, height, &wanted) ? &wanted : null);
        if (camera is null)
        {
            Log.Warning($"The camera '{name}' cannot be opened: {SDL_GetError()}");
            return null;
        }
        return new Stream(camera);
    }

    private bool Start()
    {
        started ??= SDL_InitSubSystem(SDL_InitFlags.SDL_INIT_CAMERA);
        return started.Value;
    }

    // One of the camera's own formats, so that SDL need not scale its pictures; without a list, the camera chooses.
    private static bool Nearest(SDL_CameraID id, int width, int height, SDL_CameraSpec* nearest)
    {
        int count;
        SDL_CameraSpec** specs = SDL_GetCameraSupportedFormats(id, &count);
        if (specs is null)
            return false;

        // Stays at this value when the list is empty, which makes the method return false and Open
        // pass null.
        long best = long.MaxValue;
        for (int i = 0; i < count; i++)
        {
            // For 640x480, a 1280x720 format misses by 640 + 240 = 880 and an 800x600 one by 160 +
            // 120 = 280, so the latter wins. A tie keeps the earlier format.
            long miss = Math.Abs((long)specs[i]->width - width) + Math.Abs((long)specs[i]->height - height);
            if (miss < best)
                (best, *nearest) = (miss, *specs[i]);
        }
        SDL_free(specs);
        return best != long.MaxValue;
    }

    private static (SDL_CameraID Id, CameraDevice Device)[] List()
    {
        int count;
        SDL_CameraID* ids = SDL_GetCameras(&count);
        if (ids is null)
            return [];

        var cameras = new (SDL_CameraID, CameraDevice)[count];
        for (int i = 0; i < count; i++)
            cameras[i] = (ids[i], new CameraDevice(SDL_GetCameraName(ids[i]) ?? $"Camera {i}", SDL_GetCameraPosition(ids[i]) == SDL_CameraPosition.SDL_CAMERA_POSITION_FRONT_FACING));
        SDL_free(ids);
        return cameras;
    }

    private sealed class Stream(SDL_Camera* camera) : ICameraStream
    {
        public Int2 Size
        {
            get
            {
                SDL_CameraSpec spec;
                return SDL_GetCameraFormat(camera, &spec) && spec.width > 0 ? new Int2(spec.width, spec.height) : new Int2(1, 1);
            }
        }

        public bool TryRead(Span<byte> pixels)
        {
            ulong stamp;
            SDL_Surface* frame = SDL_AcquireCameraFrame(camera, &stamp);
            if (frame is null)
                return false;

            // ABGR as a 32-bit word is R, G, B, A in memory on a little-endian machine.
            SDL_Surface* rgba = SDL_ConvertSurface(frame, SDL_PixelFormat.SDL_PIXELFORMAT_ABGR8888);
            // The converted surface is a separate copy, so the frame goes back to SDL even when
            // the conversion failed.
            SDL_ReleaseCameraFrame(camera, frame);
            if (rgba is null)
                return false;

            int width = rgba->w, height = rgba->h, row = width * 4;
            if (pixels.Length >= row * height)
            {
                // Turns the picture upside down: with 480 rows, y = 0 takes row 479. Rows go one
                // by one because the pitch may exceed width * 4.
                for (int y = 0; y < height; y++)
                    new ReadOnlySpan<byte>((byte*)rgba->pixels + (height - 1 - y) * rgba->pitch, row).CopyTo(pixels[(y * row)..]);
            }
            SDL_DestroySurface(rgba);
            return true;
        }

        public void Dispose() => SDL_CloseCamera(camera);
    }
}
