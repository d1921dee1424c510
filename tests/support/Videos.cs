using System.Diagnostics;

namespace Tests;

/// <summary>Short videos made by the system's ffmpeg, cached for the whole run.</summary>
internal static class Videos
{
    private static readonly Lazy<byte[]> RedThenBlue = new(() => Make(
        "color=c=red:s=32x32:r=10:d=0.5,drawbox=x=0:y=0:w=32:h=8:c=white:t=fill[a];color=c=blue:s=32x32:r=10:d=0.5[b];[a][b]concat=n=2",
        "sine=f=440:d=1"));

    /// <summary>One second, 32 x 32 at 10 frames a second: red with a white top edge, then blue from half a second; with a tone.</summary>
    public static byte[] Clip => RedThenBlue.Value;

    private static byte[] Make(string pictures, string sound)
    {
        string file = Path.Combine(Path.GetTempPath(), $"valdoria-video-{Guid.NewGuid():N}.mp4");
        try
        {
            using Process ffmpeg = Process.Start(new ProcessStartInfo("ffmpeg",
                ["-v", "error", "-f", "lavfi", "-i", pictures, "-f", "lavfi", "-i", sound, "-shortest", "-pix_fmt", "yuv420p", file])
            { RedirectStandardError = true })!;
            string errors = ffmpeg.StandardError.ReadToEnd();
            ffmpeg.WaitForExit();
            return ffmpeg.ExitCode == 0 ? File.ReadAllBytes(file) : throw new InvalidOperationException(errors);
        }
        finally
        {
            File.Delete(file);
        }
    }
}
