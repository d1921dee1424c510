namespace pelmora;

/// <summary>Takes the game-box SDK's answers and hands each to the scripts as its type and its JSON.</summary>
public sealed class PelmoraEventHandle : Component, IJavaReceiver
{
    private static readonly HashSet<string> Answers = ["OnInit", "OnLogin", "OnLoginError", "OnLogout", "OnLogoutError"];

    /// <summary>Gets each answer: its type and the SDK's JSON as it came.</summary>
    public Action<string, string>? SDKCallBack;

    /// <summary>The SDK has started.</summary>
    public void OnInit(string json) => Dispatch("OnInit", json);

    /// <summary>A user logged in.</summary>
    public void OnLogin(string json) => Dispatch("OnLogin", json);

    /// <summary>A log-in failed.</summary>
    public void OnLoginError(string json) => Dispatch("OnLoginError", json);

    /// <summary>The user logged out.</summary>
    public void OnLogout(string json) => Dispatch("OnLogout", json);

    /// <summary>A log-out failed.</summary>
    public void OnLogoutError(string json) => Dispatch("OnLogoutError", json);

    /// <summary>Logs the answer's type and passes the answer on.</summary>
    /// <remarks>The JSON of a log-in holds the user's token, so it stays out of the log.</remarks>
    public void Dispatch(string type, string json)
    {
        Log.Info("[PelmoraEventHandle] " + type);
        SDKCallBack?.Invoke(type, json);
    }

    bool IJavaReceiver.Receive(string operation, string text)
    {
        if (!Answers.Contains(operation))
            return false;
        Dispatch(operation, text);
        return true;
    }
}
