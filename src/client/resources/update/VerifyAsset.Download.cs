using System.Collections;
using System.Security.Cryptography;

namespace tovl;

internal sealed partial class VerifyAsset
{
    /// <summary>
    /// The downloads of a pack that the server may answer wrongly before the start stops. One bad answer may be a proxy's
    /// or a cache's on the way; a server that keeps it up has not published the pack as its manifest says.
    /// </summary>
    public const int WrongAnswerRounds = 3;

    /// <summary>The least seconds between two samples of the speed.</summary>
    public float sampleTime = 0.5f;

    /// <summary>The real seconds that the whole manifest may take, from the request to its last byte.</summary>
    public float manifestTimeout = 60;

    /// <summary>
    /// The fewest bytes a second that a pack must arrive at, averaged over <see cref="packRateWindow"/>. Low enough for a
    /// slow mobile link shared by all the packs that download at once; a server that trickles falls far below it.
    /// </summary>
    public float packLeastRate = 512;

    /// <summary>The real seconds over which a pack's rate is averaged, so that a pause of an honest link is not cut.</summary>
    public float packRateWindow = 30;

    /// <summary>Gets the bytes downloaded, the bytes to download and the bytes a second, in every frame of a download.</summary>
    public Action<long, long, float>? onUpdateProgress;

    private readonly List<DownloadUnit> mUpdateList = [];
    private readonly List<DownloadUnit> mUpdateFailedList = [];
    private Version? curVersion;
    private HttpRequest? manifestRequest;
    private double _startTime;
    private double _lastTime;
    private float speed;

    /// <summary>The bytes that had arrived at the last sample of the speed.</summary>
    public long LastDownloaded { get; private set; }

    /// <summary>The sizes of the downloads that have ended, well or badly.</summary>
    public long HasDownloaded { get; private set; }

    public long TotalDownloadSize { get; private set; }

    public int GetFailedCount() => mUpdateFailedList.Count;

    /// <summary>Begins every pending download. False when the updater is not waiting for that.</summary>
    public bool StartUpdate()
    {
        if (_state is not (VERIFYSTATE.ReadyToUpdate or VERIFYSTATE.UpdateFailed))
            return false;

        (_startTime, _lastTime, LastDownloaded, HasDownloaded) = (Time.Real, 0, 0, 0);
        mUpdateList.ForEach(unit => PackRecord.Claim(unit.SavePath));
        PackRecord.Save();
        foreach (DownloadUnit unit in mUpdateList)
        {
            unit.Reset();
            unit.BeganDownload();
        }
        _dispatchEvent(VERIFYSTATE.UpdateProcess);
        return true;
    }

    /// <summary>Begins the failed downloads again. False when none has failed.</summary>
    public bool RetryUpdate()
    {
        if (_state != VERIFYSTATE.UpdateFailed)
            return false;

        SetPending([.. mUpdateFailedList]);
        return StartUpdate();
    }

    /// <summary>Stores the fetched manifest, and so puts the new packs to use; then deletes the packs that nothing lists.</summary>
    public void CompleteUpdate()
    {
        Version remote = curVersion ?? throw new InvalidOperationException("No manifest has been fetched.");
        Version? before = Version.LoadUpdateVersion();
        string beforeFile = Path.GetFileName(Settings.Get(Version.VersionKey));
        Version.SaveVersion(remote);
        Assets.Initialize();
        PackFolder.Tidy(remote, before, beforeFile);
    }

    /// <summary>Sends for the manifest while the packs on disk are walked, when the walk cannot make it needless.</summary>
    private void PrefetchManifest()
    {
        if (!bReview && Version.NeedUpdate(remoteItem.ver))
        {
            manifestRequest = RequestManifest();
            RequestSignature();
        }
    }

    /// <summary>Sends for the manifest, or with a suffix for a file beside it.</summary>
    private HttpRequest RequestManifest(string suffix = "")
    {
        string url = $"{ManifestFolder}{remoteItem.ver}{Version.Extension}{suffix}?{DateTimeEx.Since1970Seconds()}";
        Log.Warning("get remote version:" + url);
        return new HttpRequest(url)
        {
            Timeout = manifestTimeout,
            StallTimeout = DownloadUnit.StallSeconds,
            MemoryLimit = Version.SizeLimit,
        }.Send();
    }

    private string ManifestFolder => $"{remoteItem.resUrl}/{Utility.GetCurrentPlatform()}/";

    private IEnumerator FetchManifest()
    {
        if (bReview)
        {
            _dispatchEvent(VERIFYSTATE.Complete);
            yield return null;
            yield break;
        }

        Log.Warning("[Tovl Initializer] 校验文件失败:" + failedList.Count);
        if (failedList.Count == 0 && !Version.NeedUpdate(remoteItem.ver))
        {
            _dispatchEvent(VERIFYSTATE.Complete);
            yield break;
        }

        _dispatchEvent(VERIFYSTATE.GetRemoteVersion);
        curVersion = null;
        using HttpRequest request = manifestRequest ?? RequestManifest();
        manifestRequest = null;

        // A routine that yields what has already ended still waits a frame.
        if (!request.IsDone)
            yield return request;

        if (request.Result is HttpResult.ConnectionError or HttpResult.ProtocolError)
        {
            bool refused = request.Result == HttpResult.ProtocolError;
            Log.Error($"req.isDone:{request.IsDone} req.isNetworkError:{!refused} req.isHttpError:{refused}");
            Fail("[Asset] 无法获取到版本信息！" + Reason(request.Error, request.Fault));
        }
        else if (Version.GetData(request.Bytes) is not { } fetched)
        {
            Fail("[Asset] 解析远程资源版本错误！" + request.Error);
        }
        else if (Refusal(fetched) is { } refusal)
        {
            Fail(refusal);
        }
        else
        {
            yield return AcceptManifest(request.Bytes!, curVersion = fetched);
        }
    }

    /// <summary>Why a fetched manifest must not be used; none when it may. Nothing of it is kept before it passes.</summary>
    /// <remarks>A manifest of another version would be stored under that version's name and end the update there.</remarks>
    private string? Refusal(Version fetched) =>
        IsSameVersion(fetched.version, remoteItem.ver)
            ? null
            : $"[Asset] The manifest for version {remoteItem.ver} is one of version {fetched.version}, and is refused.";

    // A missing fourth number is read as 0, so that "1.0.2" and "1.0.2.0" name one version.
    private static bool IsSameVersion(string? one, string? other) =>
        System.Version.TryParse(one, out System.Version? first) && System.Version.TryParse(other, out System.Version? second)
        && (first.Major, first.Minor, first.Build, Math.Max(first.Revision, 0))
        == (second.Major, second.Minor, second.Build, Math.Max(second.Revision, 0));

    /// <summary>A transfer's error, said plainly when the server was too slow to count as reached.</summary>
    private static string? Reason(string? error, HttpFault fault) =>
        fault == HttpFault.Slow ? $"The server cannot be reached: {error}" : error;

    private void PlanDownloads(Version remote, string folder)
    {
        var changed = remote.bundles.Where(row => !Utility.VerifyCrc32Hash(Assets.GetBundleInfo(row.name)?.hash, row.hash));

        // A pack that the new version has dropped may be gone from the server too, and would be retried for ever.
        var amiss = failedList.Where(row => remote.bundles.Exists(kept => kept.name == row.name));
        // A pack already on disk under its name, from an update that was cut off or a version gone back to, is used as it is.
        var wanted = changed.Concat(amiss).DistinctBy(row => row.name).Where(row => !IsAtHand(row, curSignature?.PackHash(row.hash)));
        SetPending([
            .. wanted.Select(row => new DownloadUnit(folder + row.hash, row.hash, row.crc, row.len)
            {
                Sha256 = curSignature?.PackHash(row.hash), LeastRate = packLeastRate, RateWindow = packRateWindow,
            }),
        ]);

        if (mUpdateList.Count > 0)
            _dispatchEvent(VERIFYSTATE.ReadyToUpdate);
        else if (TryOnDisk(CompleteUpdate))
            _dispatchEvent(VERIFYSTATE.Complete);
    }

    // Only the copy that will be read counts: a file in the update folder is preferred to the package's, so a damaged one
    // there hides a sound one in the package. Under a signature a pack on disk must also have the SHA-256 that the publisher
    // gave it, as a download must.
    private static bool IsAtHand(BundleRef row, byte[]? sha256) =>
        Assets.PackFile(row.hash) is var path && !ABStreamHelper.IsPackaged(path) && Holds(path, row, sha256);

    private static bool Holds(string path, BundleRef row, byte[]? sha256) =>
        PackRecord.Holds(path, row.len, row.crc) && (sha256 is null || HasSha256(path, sha256));

    private static bool HasSha256(string path, byte[] sha256)
    {
        try
        {
            using FileStream file = File.OpenRead(path);
            return SHA256.HashData(file).AsSpan().SequenceEqual(sha256);
        }
        catch (IOException)
        {
            return false;
        }
        catch (UnauthorizedAccessException)
        {
            return false;
        }
    }

    private void SetPending(DownloadUnit[] units)
    {
        ForgetDownloads();
        mUpdateList.AddRange(units);
        TotalDownloadSize = units.Sum(unit => (long)unit.assetSize);
    }

    private void ForgetDownloads()
    {
        manifestRequest?.Dispose();
        manifestRequest = null;
        ForgetSignature();
        mUpdateList.ForEach(unit => unit.Destory());
        mUpdateList.Clear();
        mUpdateFailedList.Clear();
    }

    private void PollDownloads()
    {
        mUpdateList.RemoveAll(CollectIfDone);
        if (RefuseForgedPack())
            return;
        ReportProgress(HasDownloaded + mUpdateList.Sum(unit => unit.DownloadedSize()));
        if (mUpdateList.Count > 0)
            return;

        PackRecord.Save();

        // Only a server that failed in passing is tried again. Another try cannot write a file where a folder stands, a
        // server that trickles would hold the start for ever, and one that keeps saying it has no such pack, or keeps sending
        // other bytes, would be asked for ever; all stop it with the reason, for the player to retry.
        if (mUpdateFailedList.Find(IsLasting) is { } lasting)
            Fail(Explain(lasting));
        else if (mUpdateFailedList.Count > 0)
            _dispatchEvent(VERIFYSTATE.UpdateFailed);
        else if (TryOnDisk(CompleteUpdate))
            BeginWalk(VERIFYSTATE.ReLoadAssets);
    }

    private static bool IsLasting(DownloadUnit unit) =>
        unit.Fault is HttpFault.Local or HttpFault.Slow || unit.WrongAnswers >= WrongAnswerRounds;

    // A file that cannot be written is named alone; a server that was too slow, with the address it was slow at.
    private static string Explain(DownloadUnit unit) =>
        "[Asset] " + unit.Fault switch
        {
            HttpFault.Local => unit.Error,
            HttpFault.Answered when unit.RefusedWith is 404 or 410 => $"The pack {unit.hashCode} is not on the server: {unit.url}: {unit.Error}",
            HttpFault.Answered when unit.RefusedWith is not null => $"The pack {unit.hashCode} is refused by the server: {unit.url}: {unit.Error}",
            HttpFault.Answered => $"The pack {unit.hashCode} does not match its manifest: {unit.url}: {unit.Error}",
            _ => Reason($"{unit.url}: {unit.Error}", unit.Fault),
        };

    private bool CollectIfDone(DownloadUnit unit)
    {
        if (!unit.IsDone())
            return false;

        if (unit.GetError() is { } error)
        {
            Log.Warning($"[Asset] {unit.url}: {error}");
            mUpdateFailedList.Add(unit);
        }
        else
        {
            PackRecord.Checked(unit.SavePath, unit.crc);
        }
        unit.Reset();
        HasDownloaded += unit.assetSize;
        return true;
    }

    private void ReportProgress(long downloaded)
    {
        double elapsed = Time.Real - _startTime;
        if (elapsed - _lastTime >= sampleTime)
        {
            speed = downloaded > LastDownloaded ? (float)((downloaded - LastDownloaded) / (elapsed - _lastTime)) : 0;
            (_lastTime, LastDownloaded) = (elapsed, downloaded);
        }

        // Before the first sample the average so far stands in, or a short update would show no speed at all. One that
        // is over within its first frame took that frame's time at most.
        bool sampled = _lastTime > 0;
        double span = Math.Max(elapsed, Time.UnscaledDelta);
        float shown = sampled ? speed : span > 0 ? (float)(downloaded / span) : 0;
        onUpdateProgress?.Invoke(downloaded, TotalDownloadSize, shown);
    }
}
