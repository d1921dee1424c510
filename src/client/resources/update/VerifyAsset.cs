using System.Collections;

namespace tovl;

/// <summary>The updater: brings the packs on this device to the version that the remote configuration names.</summary>
/// <remarks>
/// New packs arrive beside the old ones, and the new manifest is stored only when all of them are there.
/// So an update that is cut off at any point leaves the old version whole.
/// </remarks>
internal sealed partial class VerifyAsset : Component
{
    private const string RemoteVersionKey = "version";
    private const string NoVersions = "[Tovl Initialize] Version Info is Null =>Failed!";

    /// <summary>The seconds of each frame that the walk of the packs on disk may take, so that the screen stays live.</summary>
    /// <remarks>Read on the engine's real-time clock, which tests step by hand.</remarks>
    internal const double WalkBudget = 0.004;

    public VerifyBy verifyBy = VerifyBy.CRC;

    public Action<VERIFYSTATE>? onStateChanged;

    /// <summary>Gets the number of packs walked and the number of all.</summary>
    public Action<int, int>? onVerProgress;

    /// <summary>Gets the number of packs to copy out of the package and the number copied.</summary>
    public Action<int, int>? onExpandResources;

    /// <summary>Asks for a restart of the client, once the package's packs have been copied.</summary>
    public Action? onRestartNeeded;

    /// <summary>The packs that the manifest lists but that are not where they should be.</summary>
    private readonly List<BundleRef> failedList = [];

    private VERIFYSTATE _state;
    private List<BundleRef> checkList = [];
    private int checkIdx;
    private RemoteItem remoteItem = new();
    private bool bReview;
    private bool packageAsksForExpansion;

    /// <summary>The text that came with the last change of state.</summary>
    public string? Error { get; private set; }

    public int ExpandTotalCot { get; private set; }

    public int ExpandCurIdx { get; private set; }

    /// <summary>Starts an update afresh, whatever became of the last one.</summary>
    /// <param name="entry">This platform's record of the remote configuration.</param>
    /// <param name="review">Whether the build is under a store's review, and so must not download anything.</param>
    public void Initialize(RemoteItem entry, bool review)
    {
        StopRoutines();
        ForgetDownloads();
        failedList.Clear();
        (_state, remoteItem, bReview) = (VERIFYSTATE.None, entry, review);
        Settings.Set(RemoteVersionKey, entry.ver ?? "");
        (Assets.verifyBy, Assets.review) = (verifyBy, review);
        if (!TryOnDisk(PrepareManager))
            return;

        if (Assets.development)
            _dispatchEvent(VERIFYSTATE.Complete);
        else if (Version.NeedExpandResources())
            StartRoutine(Expand());
        else if (!System.Version.TryParse(entry.ver, out System.Version? remote))
            Fail(NoVersions);
        else if (remote.Minor > Assets.Version.Minor)
            _dispatchEvent(VERIFYSTATE.NewPackage);
        else
        {
            PrefetchManifest();
            BeginWalk(VERIFYSTATE.Verify);
        }
    }

    /// <summary>Whether a file has a length and, unless only sizes are checked, a CRC.</summary>
    public bool CheckFile(string path, long length, string crc)
    {
        using FileStream file = File.OpenRead(path);
        return file.Length == length && (verifyBy != VerifyBy.CRC || Utility.VerifyCrc32Hash(crc, Utility.GetCRC32Hash(file)));
    }

    protected override void OnUpdate()
    {
        if (_state == VERIFYSTATE.UpdateProcess)
            PollDownloads();
        else if (_state is VERIFYSTATE.Verify or VERIFYSTATE.ReLoadAssets)
            Walk();
    }

    protected override void OnDestroy() => ForgetDownloads();

    private void PrepareManager()
    {
        Assets.Initialize();
        AtomicFile.RemoveLeftovers(Assets.updatePath);
        packageAsksForExpansion = !Assets.development && Version.LoadPackageVersion().needExpand;
    }

    private IEnumerator Expand()
    {
        _dispatchEvent(VERIFYSTATE.ExpandRes);
        yield return null;

        Version package = Version.LoadPackageVersion();
        (ExpandTotalCot, ExpandCurIdx) = (package.bundles.Count, 0);
        foreach (BundleRef row in package.bundles)
        {
            onExpandResources.Raise(ExpandTotalCot, ExpandCurIdx);

            // A copy that fails is found by the next start's walk, and downloaded.
            var copy = new DownloadUnit(Assets.basePath + row.hash, row.hash, row.crc, row.len);
            copy.BeganDownload();
            yield return Wait.Until(copy.IsDone);
            ExpandCurIdx++;
        }

        if (TryOnDisk(() => Version.SaveVersion(package, Assets.updatePath)))
            onRestartNeeded.Raise();
    }

    private void BeginWalk(VERIFYSTATE state)
    {
        (checkList, checkIdx) = (Assets.GetBundles(), 0);
        _dispatchEvent(state);
    }

    /// <summary>Finds and checks the files of as many packs as the frame's budget allows, one at least.</summary>
    private void Walk()
    {
        double began = Time.Real;
        while (checkIdx < checkList.Count)
        {
            BundleRef row = checkList[checkIdx++];
            if (IsAmiss(row))
                failedList.Add(row);
            onVerProgress.Raise(checkIdx, checkList.Count);
            if (Time.Real - began >= WalkBudget)
                break;
        }

        if (checkIdx < checkList.Count)
            return;
        PackRecord.Save();
        if (_state == VERIFYSTATE.Verify)
            StartRoutine(FetchManifest());
        else
            _dispatchEvent(VERIFYSTATE.Complete);
    }

    private bool IsAmiss(BundleRef row)
    {
        string path = Assets.GetDataPath(row.name);
        if (packageAsksForExpansion && path == Assets.basePath + row.hash)
            return true;

        // Android checks its package when it installs it. Every other file is read only when it has changed since it was
        // last found right, so a pack that was deleted, cut short or damaged in place is fetched again.
        return !ABStreamHelper.IsPackaged(path) && !HasOnDisk(path, row);
    }

    private static bool HasOnDisk(string path, BundleRef row) =>
        Assets.verifyBy == VerifyBy.CRC ? PackRecord.Holds(path, row.len, row.crc) : new FileInfo(path) is { Exists: true } file && file.Length == row.len;

    /// <summary>False, and in the error state, when the disk is full or forbidden or the package is damaged.</summary>
    private bool TryOnDisk(Action work)
    {
        try
        {
            work();
            return true;
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException or AssetException)
        {
            Fail(error.Message);
            return false;
        }
    }

    private void Fail(string text)
    {
        Log.Error(text);
        _dispatchEvent(VERIFYSTATE.Error, text);
    }

    private void _dispatchEvent(VERIFYSTATE state, string text = "")
    {
        if (state == _state)
            return;

        (Error, _state) = (text, state);
        onStateChanged.Raise(state);
    }
}
