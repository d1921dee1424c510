using System.Text.RegularExpressions;

// What a desktop launcher passes on the command line: the user to report, and the window's title.
internal sealed partial class StartUp
{
    private const string UserKey = "uid";
    private const string TitleKey = "showWndName";
    private const int StartedPush = 7;

    [GeneratedRegex("-(.*?)=")]
    private static partial Regex KeyPattern { get; }

    /// <summary>The "-key=value" arguments. Of a repeated key the last counts.</summary>
    public static Dictionary<string, string> ParseParam()
    {
        var pairs = new Dictionary<string, string>();
        foreach (string argument in Application.CommandLine)
        {
            if (KeyPattern.Match(argument) is not { Success: true } match)
            {
                Log.Info("原参数:" + argument);
                continue;
            }

            // Launchers also pass session tokens, which must not end up in a log file.
            (string key, int start) = (match.Groups[1].Value, match.Index + match.Length);
            string shown = key is UserKey or TitleKey ? argument[start..] : "***";
            Log.Info("原参数:" + argument[..start] + shown);
            Log.Info($"参数key:{key},value:{shown}");
            pairs[key] = argument[start..];
        }
        return pairs;
    }

    /// <summary>Tells the configuration's host what the command line's user has done. The answer is ignored.</summary>
    public static void UpLog(int type)
    {
        if (ChannelData.GetRemoteUrl().Split('?')[0].Split('/') is not [var scheme, _, var host, ..])
            return;

        Log.Info($"{scheme}//{host}");
        if (ParseParam().TryGetValue(UserKey, out string? user))
            new HttpRequest($"{scheme}//{host}/api/server/pc_game_push", "POST", HttpBody.Form((UserKey, user), ("type", $"{type}"))).Send();
    }

    /// <summary>Start hook: on the one channel whose launcher names the window, takes that name.</summary>
    public static void SetWindowTitle()
    {
        if (ChannelData.CurrentSDK() != SDKType.Perisko || ParseParam().GetValueOrDefault(TitleKey) is not { Length: > 0 } title)
            return;

        ProgramWindow.CallBack = () => ProgramWindow.ChangeTitle(title);
        ProgramWindow.Init();
    }

    public static void SetProductName(string? name)
    {
        if (!string.IsNullOrEmpty(name))
            ProgramWindow.ChangeTitle(name);
    }
}
