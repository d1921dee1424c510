/// <summary>The UC channel's glue: the scripts call its account SDK through it and hear its answers as JSON records.</summary>
public sealed class UCBridge : Component, IJavaReceiver
{
    internal const string BridgeClass = "com.valdoria.channel.uc.UCBridge";

    private JavaObject? UCBridgge;
    private JavaObject? activity;

    /// <summary>Gets each answer of the SDK as an SDK message in JSON.</summary>
    public Action<string>? LuaUCMessageHandle;

    /// <summary>Starts the SDK for a game; must come before the rest. The API key stays here: the Java side takes none.</summary>
    public void InitSDK(int gameId, string apikey)
    {
        JavaObject newActivity = Java.CurrentActivity();
        JavaObject bridge;
        try
        {
            bridge = Java.Required.New(BridgeClass);
        }
        catch
        {
            newActivity.Dispose();
            throw;
        }

        Release();
        (UCBridgge, activity) = (bridge, newActivity);
        UCBridgge.Call("InitSDK", activity, gameId);
    }

    /// <summary>Opens the SDK's log-in.</summary>
    public void Login() => Bridge().Call("Login", activity);

    /// <summary>Logs the user out.</summary>
    public void LoginOut() => Bridge().Call("LoginOut", activity);

    /// <summary>Passes a text to <see cref="LuaUCMessageHandle"/> as it is.</summary>
    public void UCMessageHandle(string msg) => LuaUCMessageHandle?.Invoke(msg);

    bool IJavaReceiver.Receive(string operation, string text)
    {
        string? type = operation switch
        {
            "initCallback" => "init",
            "loginCallback" => "login",
            "logOutCallback" => "loginout",
            "realNameVerifyCallback" => "verify",
            _ => null,
        };
        if (type is not null)
            UCMessageHandle(new SDKMessage { type = type, data = text }.ToJson());
        return type is not null;
    }

    protected override void OnDestroy() => Release();

    private JavaObject Bridge() => UCBridgge ?? throw new InvalidOperationException("Call InitSDK before the other UC calls.");

    private void Release()
    {
        UCBridgge?.Dispose();
        activity?.Dispose();
        (UCBridgge, activity) = (null, null);
    }
}
