namespace Network;

/// <summary>The few command codes that the client knows. All others are the scripts' business.</summary>
internal static class Commands
{
    public const ushort CheckToken = 1001;
    public const ushort Heartbeat = 1002;

    /// <summary>A push from the game server that is never passed on.</summary>
    public const ushort Ignored = 4129;

    public const ushort FightBroadcast = 5200;
}
