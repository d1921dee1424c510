namespace Engine;

/// <summary>What keeps the encoders from running for ever on a script's tables.</summary>
internal static class CodecLimits
{
    /// <summary>How deep values may nest, as in the protobuf libraries. A table that contains itself ends here too.</summary>
    public const int MaxDepth = 100;

    // A few tables that each hold the next one twice are shallow, and still spell out to more than any memory holds.
    private const int MaxOutputMebibytes = 64;

    public static void CheckDepth(int depth)
    {
        if (depth > MaxDepth)
            throw new LuaException("a table contains itself or is nested too deeply");
    }

    public static void CheckOutput(long bytes)
    {
        if (bytes > MaxOutputMebibytes << 20)
            throw new LuaException($"the result would be larger than {MaxOutputMebibytes} MiB");
    }
}
