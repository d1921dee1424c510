using System.IO.Hashing;
using System.Security.Cryptography;

namespace tovl;

/// <summary>The download of one pack into the update folder. The file takes its name only once its length and CRC are right.</summary>
internal sealed class DownloadUnit(string url, string hashCode, string crc, int assetSize)
{
    public const float BYTES_2_MB = 1f / Megabyte;

    /// <summary>The seconds without a byte after which a transfer has failed.</summary>
    public const float StallSeconds = 15;

    private const int Kilobyte = 1 << 10;
    private const int Megabyte = 1 << 20;

    private readonly string saveFilePath = Path.Combine(Assets.updatePath, hashCode);
    private HttpRequest? webRequest;
    private volatile bool forged;
    private bool counted;

    /// <summary>The file that the download writes.</summary>
    public string SavePath => saveFilePath;

    public string url { get; } = url;

    /// <summary>The pack's file name.</summary>
    public string hashCode { get; } = hashCode;

    public string crc { get; } = crc;

    public int assetSize { get; } = assetSize;

    public string? Error { get; private set; }

    /// <summary>The SHA-256 that the manifest's signature gives the pack; none in a build that checks no signatures.</summary>
    public byte[]? Sha256 { get; init; }

    /// <summary>Whether the last download had the right length and CRC but not the bytes that the signature names.</summary>
    /// <remarks>Damage that keeps the CRC is all but impossible, so this is someone's doing, and no retry mends it.</remarks>
    public bool Forged => forged;

    /// <summary>Whether the last failure could pass with another try.</summary>
    public HttpFault Fault { get; private set; }

    /// <summary>The downloads of this pack that the server answered wrongly: that it has no such file, or with other bytes.</summary>
    public int WrongAnswers { get; private set; }

    /// <summary>The status with which the server last refused the pack; none when it sent bytes that failed their check.</summary>
    public int? RefusedWith { get; private set; }

    /// <summary>The fewest bytes a second, averaged over <see cref="RateWindow"/>; 0 for no limit.</summary>
    public float LeastRate { get; init; }

    /// <summary>The real seconds over which <see cref="LeastRate"/> is averaged.</summary>
    public float RateWindow { get; init; } = 30;

    public static string GetDisplaySize(long bytes) => bytes switch
    {
        >= Megabyte => $"{bytes * BYTES_2_MB:f2}MB",
        >= Kilobyte => $"{bytes / Kilobyte:f2}KB",
        _ => $"{bytes:f2}B",
    };

    public static string GetDisplaySpeed(float bytesPerSecond) => bytesPerSecond switch
    {
        >= Megabyte => $"{bytesPerSecond * BYTES_2_MB:f2}MB/s",
        >= Kilobyte => $"{bytesPerSecond / Kilobyte:f2}KB/s",
        _ => $"{bytesPerSecond:f2}B/s",
    };

    public void BeganDownload()
    {
        if (webRequest is not null)
            return;

        Log.Info(url);
        (forged, counted) = (false, false);
        webRequest = new HttpRequest(url)
        {
            SavePath = saveFilePath,
            Check = new ArrivalCheck(this),
            StallTimeout = StallSeconds,
            LeastRate = LeastRate,
            RateWindow = RateWindow,
        }.Send();
    }

    public bool IsDone()
    {
        if (webRequest is null)
            Error = "WebRequest is nil!";
        return webRequest?.IsDone ?? true;
    }

    public long DownloadedSize() => webRequest?.DownloadedBytes ?? 0;

    public string? GetError()
    {
        if (webRequest is null)
            return Error;

        (Error, Fault) = (webRequest.Error, webRequest.Fault);
        if (Fault == HttpFault.Answered && !counted)
        {
            (counted, RefusedWith) = (true, webRequest.Result == HttpResult.ProtocolError ? webRequest.StatusCode : null);
            WrongAnswers++;
        }
        return Error;
    }

    public void Reset()
    {
        webRequest?.Dispose();
        webRequest = null;
    }

    public void Destory() => Reset();

    /// <summary>Checks the file on disk, and deletes a bad one when asked to. The packer names a pack by its CRC.</summary>
    public bool CheckFile(bool clean)
    {
        string? fault;
        using (FileStream file = File.OpenRead(saveFilePath))
            fault =
                LengthFault(file.Length) ?? (Assets.verifyBy == VerifyBy.CRC ? CrcFault(hashCode, Utility.GetCRC32Hash(file)) : null);

        if (fault is null)
            return true;

        Error = fault;
        if (clean)
            CleanUp();
        return false;
    }

    public void CleanUp()
    {
        if (File.Exists(saveFilePath))
            File.Delete(saveFilePath);
    }

    private string? LengthFault(long length) => length == assetSize ? null : $"文件长度校验不通过，期望值:{assetSize}，实际值:{length}";

    private static string? CrcFault(string expected, string actual) =>
        Utility.VerifyCrc32Hash(expected, actual) ? null : $"文件hash校验不通过，期望值:{expected}，实际值:{actual}";

    private sealed class ArrivalCheck(DownloadUnit unit) : IDownloadCheck
    {
        private readonly Crc32 running = new();
        private readonly IncrementalHash? strong = unit.Sha256 is null ? null : IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
        private long length;

        public void Append(ReadOnlySpan<byte> bytes)
        {
            length += bytes.Length;
            if (length > unit.assetSize)
                throw new InvalidDataException(unit.LengthFault(length));
            running.Append(bytes);
            strong?.AppendData(bytes);
        }

        public void Finish()
        {
            if ((unit.LengthFault(length) ?? CrcFault(unit.crc, Utility.GetCRC32Hash(running))) is { } fault)
                throw new InvalidDataException(fault);
            using (strong)
            {
                if (strong is null || strong.GetHashAndReset().AsSpan().SequenceEqual(unit.Sha256))
                    return;
            }

            unit.forged = true;
            throw new InvalidDataException(
                $"The pack {unit.hashCode} has its length and CRC but is not the one that the manifest's signature names.");
        }
    }
}
