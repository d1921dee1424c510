namespace Engine;

/// <summary>What drawing costs. Draws are counted even when there is no graphics device to carry them out.</summary>
public static class RenderStats
{
    private static int drawsSoFar;

    /// <summary>The draw calls of the last rendered frame.</summary>
    public static int DrawCalls { get; private set; }

    /// <summary>The textures, meshes and shaders that are on the GPU now.</summary>
    public static int GpuObjects { get; internal set; }

    internal static void CountDraws(int count) => drawsSoFar += count;

    internal static void EndFrame() => (DrawCalls, drawsSoFar) = (drawsSoFar, 0);
}
