using SDL;
using static SDL.SDL3;

namespace Benchmarks;

/// <summary>The floor under any start: a program that opens an OpenGL window, clears it once and ends.</summary>
internal static unsafe class BareWindow
{
    /// <summary>Makes the benchmarks' own program be this one.</summary>
    public const string Argument = "--bare-window";

    private const uint ColorBuffer = 0x4000;

    public static int ShowOneFrame()
    {
        SDL_SetHint(SDL_HINT_VIDEO_DRIVER, "x11");
        SDL_Init(SDL_InitFlags.SDL_INIT_VIDEO);
        SDL_GL_SetAttribute(SDL_GLAttr.SDL_GL_CONTEXT_MAJOR_VERSION, 3);
        SDL_GL_SetAttribute(SDL_GLAttr.SDL_GL_CONTEXT_MINOR_VERSION, 3);
        SDL_GL_SetAttribute(SDL_GLAttr.SDL_GL_CONTEXT_PROFILE_MASK, (int)SDL_GLProfile.SDL_GL_CONTEXT_PROFILE_CORE);
        SDL_Window* window = SDL_CreateWindow("Bare", 1280, 720, SDL_WindowFlags.SDL_WINDOW_OPENGL);
        if (window == null || SDL_GL_CreateContext(window) == null)
            return 1;

        ((delegate* unmanaged<uint, void>)SDL_GL_GetProcAddress("glClear"))(ColorBuffer);
        SDL_GL_SwapWindow(window);
        SDL_Quit();
        return 0;
    }
}
