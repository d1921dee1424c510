using System.Text.Json;

/// <summary>The part that both aggregator listeners share: they register with their plug-in and pass answers on as records.</summary>
public abstract class AggregatorListener : Component, IAggregatorListener
{
    /// <summary>Gets each answer as an SDK message in JSON.</summary>
    public Action<string>? SDKCallBack;

    private protected abstract IAggregatorPlugin? Plugin { get; }

    /// <summary>The plug-in is ready.</summary>
    public void onInitSuccess() => Send("init", "success");

    /// <summary>The plug-in could not start; its reason is not passed on.</summary>
    public void onInitFailed(AggregatorError error) => Send("init", "failed");

    /// <summary>A user logged in; the record goes to the scripts.</summary>
    public void onLoginSuccess(AggregatorUser user) => Send("login", "success", UserJson(user));

    /// <summary>A log-in failed, for the reason given.</summary>
    public void onLoginFailed(AggregatorError error) => Send("login", "failed", error.errMsg);

    /// <summary>The user logged out.</summary>
    public void onLogoutSuccess() => Send("loginout", "success");

    protected override void OnStart()
    {
        Log.Info("QuickEventHandle Start");
        if (Plugin is { } plugin)
            plugin.SetListener(this);
        else
            Log.Warning("This build has no account aggregator: no account answers will come.");
    }

    private protected abstract void WriteUser(Utf8JsonWriter json, AggregatorUser user);

    private protected void Send(string type, string result, string data = "") =>
        SDKCallBack?.Invoke(new SDKMessage { type = type, result = result, data = data }.ToJson());

    private protected string UserJson(AggregatorUser user) => SDKMessage.Write(json =>
    {
        json.WriteString("errMsg", user.errMsg);
        json.WriteString("uid", user.uid);
        json.WriteString("userName", user.userName);
        json.WriteString("token", user.token);
        WriteUser(json, user);
    });
}
