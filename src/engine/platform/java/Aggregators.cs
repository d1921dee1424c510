namespace Engine;

/// <summary>The user that an account aggregator's plug-in reports; the overseas plug-in adds the last two members.</summary>
public sealed record AggregatorUser(string errMsg, string uid, string userName, string token, string openType = "", bool isGuest = false);

/// <summary>A failure that an account aggregator's plug-in reports.</summary>
public sealed record AggregatorError(string errMsg);

/// <summary>What an account aggregator's plug-in calls back, on the main thread.</summary>
public interface IAggregatorListener
{
    /// <summary>The plug-in is ready.</summary>
    void onInitSuccess();

    /// <summary>The plug-in could not start.</summary>
    void onInitFailed(AggregatorError error);

    /// <summary>A user logged in.</summary>
    void onLoginSuccess(AggregatorUser user);

    /// <summary>A log-in failed.</summary>
    void onLoginFailed(AggregatorError error);

    /// <summary>The user logged out.</summary>
    void onLogoutSuccess();
}

/// <summary>The domestic plug-in's further answers.</summary>
public interface IAggregatorAccountListener : IAggregatorListener
{
    /// <summary>Another account took over.</summary>
    void onSwitchAccountSuccess(AggregatorUser user);

    /// <summary>The user left through the plug-in.</summary>
    void onExitSuccess();

    /// <summary>Some other call succeeded.</summary>
    void onSucceed(string text);

    /// <summary>Some other call failed.</summary>
    void onFailed(string text);
}

/// <summary>An aggregator plug-in, which the Android host supplies.</summary>
internal interface IAggregatorPlugin
{
    void SetListener(IAggregatorListener listener);
}

/// <summary>The aggregator plug-ins of the build; none on the desktop.</summary>
internal static class Aggregators
{
    public static IAggregatorPlugin? Domestic { get; set; }

    public static IAggregatorPlugin? Overseas { get; set; }
}
