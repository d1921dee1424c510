/*
 * Turns the updater's callbacks into text, bar movement and the next step of the start. OnStart
 * hooks the handlers to Verify before the configuration is fetched. From then on each state change
 * may set the state line and then drive the flow: downloads begin, are retried after a pause, or
 * give way to the launch scene. An error leads back to fetching the configuration, and a new
 * package ends in quitting.
 */
using System.Collections;
using tovl;

// What the screen does as the updater works.
internal sealed partial class StartUp
{
    private const float FirstRetryPause = 0.5f;
    private const float LongestRetryPause = 8;

    /// <summary>
    /// Real seconds that the next retry will wait; 0 lets the first retry after ReadyToUpdate go at
    /// once.
    /// </summary>
    private float retryPause;

    public void onVerifyStateChanged(VERIFYSTATE state)
    {
        // A state without a text of its own leaves the previous line standing.
        if (TextOf(state) is { } text)
            SetState(text);

        switch (state)
        {
            case VERIFYSTATE.ReadyToUpdate:
                retryPause = 0;
                Verify.StartUpdate();
                break;
            case VERIFYSTATE.UpdateFailed:
                StartRoutine(RetryDownloads());
                break;
            case VERIFYSTATE.Error:
                MessageBox.Show(BootText.UpdateErrorTitle, Verify.Error ?? "", BootText.Confirm, _ => Fetch())?.CloseLikeSelection = 0;
                break;
            case VERIFYSTATE.Complete:
                Assets.LoadSceneAsync(GetLaunchScene(), additive: false);
                break;
            case VERIFYSTATE.NewPackage:
                OfferNewPackage();
                break;
        }
    }

    public void OnExpandResources(int total, int cur) => SetState($"{BootText.ExpandProgress}@{cur}/{total}");

    public void OnVerfyProgress(int walked, int count) => SetState($"{BootText.VerifyProgress}@{walked}/{count}");

    public void onUpdateProgress(long downloaded, long total, float speed)
    {
        string sizes = $"{DownloadUnit.GetDisplaySize(downloaded)}/{DownloadUnit.GetDisplaySize(total)}";
        SetState($"{BootText.DownloadProgress}@{sizes}@{DownloadUnit.GetDisplaySpeed(speed)}");
        if (!downloadProgress.Exists())
            return;

        downloadProgress.SceneObject.SetActive(true);
        // The cast comes before the division, since whole numbers would give 0 until the end: 50
        // of 200 bytes fills 0.25. A total of 0 shows a full bar instead of dividing by zero.
        downloadProgress.Fill = total > 0 ? (float)downloaded / total : 1;
    }

    private static string? TextOf(VERIFYSTATE state) => state switch
    {
        VERIFYSTATE.ExpandRes => BootText.Expanding,
        VERIFYSTATE.Verify => BootText.Verifying,
        VERIFYSTATE.GetRemoteVersion => BootText.FetchingManifest,
        VERIFYSTATE.UpdateProcess => BootText.Downloading,
        VERIFYSTATE.UpdateSuccess => BootText.Updated,
        VERIFYSTATE.ReLoadAssets => BootText.Reloading,
        _ => null,
    };

    private static void OfferNewPackage()
    {
        const int Decline = 0;
        MessageBox.ShowWith(BootText.NoticeTitle, BootText.NewPackage, [BootText.Cancel, BootText.Confirm], choice =>
        {
            if (choice != Decline)
                OpenInBrowser(ChannelData.PackageUrl());
            // Runs for either choice, so declining the new package also leaves the game.
            QuitInput.QuitGame();
        })?.CloseLikeSelection = Decline;
    }

    // The address comes from the network, and the system would as readily start a local program that it named.
    private static void OpenInBrowser(string? url)
    {
        if (Uri.TryCreate(url, UriKind.Absolute, out Uri? address)
            && address.Scheme is "http" or "https" or "market" or "itms-apps" or "steam")
            Application.OpenUrl(address.AbsoluteUri);
        else
            Log.Error($"The package's address '{url}' is neither a web page nor a store's.");
    }

    // Ever more slowly, so that a server in trouble is not hammered. A failure on the way is tried without limit; the updater
    // itself stops the start when the server keeps answering wrongly.
    private IEnumerator RetryDownloads()
    {
        // Takes the current pause before doubling it for the next failure. The clamp lifts 0 to
        // 0.5, so successive failures wait 0, 0.5, 1, 2, 4, 8 and then 8 seconds each time.
        float pause = retryPause;
        retryPause = Math.Clamp(pause * 2, FirstRetryPause, LongestRetryPause);
        if (pause > 0)
            yield return Wait.RealSeconds(pause);
        Verify.RetryUpdate();
    }
}
