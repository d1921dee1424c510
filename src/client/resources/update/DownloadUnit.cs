using System.IO.Hashing;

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

    public string url { get; } = url;

    /// <summary>The pack's file name.</summary>
    public string hashCode { get; } = hashCode;

    public string crc { get; } = crc;

    public int assetSize { get; } = assetSize;

    public string? Error { get; private set; }

    /// <summary>Whether the last failure could pass with another try.</summary>
    public HttpFault Fault { get; private set; }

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
        if (webRequest is not null)
            (Error, Fault) = (webRequest.Error, webRequest.Fault);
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
        private long length;

        public void Append(ReadOnlySpan<byte> bytes)
        {
            length += bytes.Length;
            if (length > unit.assetSize)
                throw new InvalidDataException(unit.LengthFault(length));
            running.Append(bytes);
        }

        public void Finish()
        {
            if ((unit.LengthFault(length) ?? CrcFault(unit.crc, Utility.GetCRC32Hash(running))) is { } fault)
                throw new InvalidDataException(fault);
        }
    }
}
