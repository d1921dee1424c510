namespace pelmora;

/// <summary>The game-box channel's glue: static calls of its Java bridge. Its answers come to a <see cref="PelmoraEventHandle"/>.</summary>
public static class PelmoraSDKAndroid
{
    /// <summary>The Java bridge class of the game-box channel.</summary>
    public const string BridgeClass = "com.valdoria.channel.pelmora.PelmoraBridge";

    private static JavaObject? _bridge;

    /// <summary>The bridge class, found on first use and kept.</summary>
    public static JavaObject bridge => _bridge ??= Java.Required.FindClass(BridgeClass);

    /// <summary>The activity that hosts the client. The caller disposes of it.</summary>
    public static JavaObject currentActivity => Java.CurrentActivity();

    /// <summary>Names the object whose <see cref="PelmoraEventHandle"/> gets the answers.</summary>
    public static void setReceiverName(string name) => bridge.Call("setReceiverName", name);

    /// <summary>Starts the SDK.</summary>
    public static void init()
    {
        using JavaObject activity = currentActivity;
        bridge.Call("init", activity);
    }

    /// <summary>Opens the SDK's log-in.</summary>
    public static void login() => bridge.Call("login");

    /// <summary>Tells the SDK who plays, and where.</summary>
    public static void setRole(string roleId, string roleName, string roleLevel, string serverId, string serverName, string extJson) =>
        bridge.Call("setRole", roleId, roleName, roleLevel, serverId, serverName, extJson);

    /// <summary>Shows the SDK's floating window.</summary>
    public static void showFloat() => bridge.Call("showFloat");

    /// <summary>Lets the SDK release what it holds.</summary>
    public static void recycle() => bridge.Call("recycle");

    /// <summary>Tells the SDK that the game server restarted.</summary>
    public static void restartServer() => bridge.Call("restartServer");

    internal static void Forget() => _bridge = null;
}
