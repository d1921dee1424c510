namespace Sample.Server;

/// <summary>The command codes that the sample's servers and scripts agree on.</summary>
public static class CommandCode
{
    public const ushort CheckToken = 1001;
    public const ushort Heartbeat = 1002;

    /// <summary>A line of chat as UTF-8 text.</summary>
    public const ushort Chat = 2001;
}
