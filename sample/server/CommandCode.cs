namespace Sample.Server;

/// <summary>The command codes that the sample's servers and scripts agree on.</summary>
public static class CommandCode
{
    public const ushort CheckToken = 1001;
    public const ushort Heartbeat = 1002;

    /// <summary>Asks where the player's home is; answered with a saved position that names the player too.</summary>
    public const ushort EnterWorld = 3001;

    /// <summary>Gives the tile in the middle of the view; answered with the grids around it, and the armies there follow.</summary>
    public const ushort ViewWorld = 3002;

    /// <summary>Asks for the capitals of the whole map, as grids, for the player to visit.</summary>
    public const ushort Capitals = 3003;

    /// <summary>Pushes the armies around the view.</summary>
    public const ushort ViewArmies = 3004;

    /// <summary>Pushes one army that has changed. A state of 0 takes it off the map.</summary>
    public const ushort ArmyChanged = 3005;

    /// <summary>Sends one of the player's armies to a tile; answered with the army on its way.</summary>
    public const ushort March = 3006;

    /// <summary>Sends a scout from home to a tile; answered with the scout's march.</summary>
    public const ushort Scout = 3007;

    /// <summary>Pushes the outcome of a fight on a tile.</summary>
    public const ushort FightResult = 3008;

    /// <summary>A line of chat as UTF-8 text.</summary>
    public const ushort Chat = 2001;
}
