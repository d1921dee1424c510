/*
 * Synthesises three voice clips, encodes a four-second film and draws a QR code, with Make as the
 * way in. The clips and the film go under media/gallery in the output, the code out through its
 * Assets. Film saves its sound to a temporary file, then pipes raw frames from Harbour into
 * ffmpeg, which must be on the machine under that name. Harbour works from the time alone, so no
 * frame depends on the one before it.
 */
using System.Diagnostics;
using System.Runtime.InteropServices;
using ZXing;
using ZXing.QrCode;

namespace Sample.Art;

/// <summary>
/// What the services page fetches from the web server: three voice messages and a short film of the harbour. The QR code that
/// the page reads goes into the packs.
/// </summary>
internal sealed class GalleryMedia : IRecipe
{
    /// <summary>The text of the page's QR code.</summary>
    public const string QrText = "valdoria://login?session=harbour-0417";

    /// <summary>
    /// Harbour draws at this size and ffmpeg is told the same numbers, so both ends of the pipe
    /// agree: 320 by 180 pixels at 4 bytes make 230,400 bytes a frame. Width and height must stay
    /// even, because yuv420p halves the colour planes.
    /// </summary>
    private const int FilmWidth = 320, FilmHeight = 180, FilmRate = 20;
    private const float FilmSeconds = 4;

    public void Make(Output output)
    {
        Output media = output.In("media/gallery");
        new Track(1.4f).Play(Voices.Flute(74, 0.5f), 0, 0.5f).Play(Voices.Flute(79, 0.8f), 0.55f, 0.8f).InHall(0.3f)
            .Save(media, "voice-1.wav", peak: 0.6f);
        new Track(1.1f).Play(Voices.Horn(62, 0.4f), 0, 0.4f).Play(Voices.Horn(67, 0.6f), 0.45f, 0.6f)
            .Save(media, "voice-2.mp3", peak: 0.6f);
        new Track(0.9f).Play(Voices.Bell(86), 0, 0.9f).Play(Voices.Bell(91), 0.15f, 0.75f, 0.6f)
            .Save(media, "voice-3.wav", peak: 0.5f);
        Film(media);
        output.Assets.Png("Gallery/Media/qr.png", QrCode(QrText, 200));
    }

    private static Picture QrCode(string text, int side)
    {
        var matrix = new QRCodeWriter().encode(text, BarcodeFormat.QR_CODE, side, side);
        return Picture.Shade(side, side, at => matrix[(int)at.X, (int)at.Y] ? new Vector4(0.07f, 0.09f, 0.12f, 1) : Vector4.One);
    }

    /// <summary>A boat crosses the harbour under a low sun while gulls cry, as an MP4 with its sound.</summary>
    private static void Film(Output media)
    {
        // This call already creates the file on disk, so the try starts straight after it and the
        // delete sits in the finally.
        string sound = Path.GetTempFileName();
        try
        {
            var track = new Track(FilmSeconds).Play(Voices.Wind(180, FilmSeconds), 0, FilmSeconds, 0.6f);
            foreach (float start in (float[])[0.6f, 1.9f, 3.1f])
                track.Play(Voices.Flute(88, 0.18f), start, 0.18f, 0.25f).Play(Voices.Flute(84, 0.3f), start + 0.2f, 0.3f, 0.2f);
            track.Play(Voices.Bell(67, decay: 2), 2.2f, 1.6f, 0.5f);
            track.Save(new Output(Path.GetDirectoryName(sound)!), Path.GetFileName(sound), peak: 0.5f);

            // Raw video has no header, so its format, size and rate are stated before the first
            // input, the pipe; the sound file is the second input. One thread and the bitexact
            // flags help repeated runs give the same bytes.
            string[] arguments =
            [
                "-v", "error", "-y", "-f", "rawvideo", "-pix_fmt", "bgra", "-s", $"{FilmWidth}x{FilmHeight}", "-r", $"{FilmRate}",
                "-i", "-", "-i", sound, "-c:v", "mpeg4", "-q:v", "3", "-pix_fmt", "yuv420p", "-c:a", "aac", "-b:a", "64k",
                "-threads", "1", "-fflags", "+bitexact", "-flags:v", "+bitexact", "-flags:a", "+bitexact", "-shortest",
                Path.GetFullPath(media.Place("harbour.mp4")),
            ];
            using Process encoder = Process.Start(new ProcessStartInfo("ffmpeg", arguments) { RedirectStandardInput = true })!;
            // Closing the pipe tells ffmpeg that there are no more frames. Waiting for its exit
            // with the pipe still open would never end.
            using (Stream input = encoder.StandardInput.BaseStream)
            {
                for (int frame = 0; frame < FilmSeconds * FilmRate; frame++)
                {
                    using Picture picture = Harbour(frame / (float)FilmRate);
                    for (int y = 0; y < FilmHeight; y++)
                        input.Write(MemoryMarshal.AsBytes(picture.Row(y)));
                }
            }
            encoder.WaitForExit();
            if (encoder.ExitCode != 0)
                throw new IOException("ffmpeg could not write the harbour film");
        }
        finally
        {
            File.Delete(sound);
        }
    }

    private static Picture Harbour(float time)
    {
        const float Horizon = 104;
        var picture = Picture.Shade(FilmWidth, FilmHeight, at =>
        {
            if (at.Y < Horizon)
            {
                float glow = Exp(-Vector2.Distance(at, new Vector2(236, 92)) / 60);
                return Vector4.Lerp(new Vector4(0.17f, 0.24f, 0.38f, 1), new Vector4(0.98f, 0.72f, 0.42f, 1), at.Y / Horizon * 0.7f + glow * 0.4f);
            }
            float depth = (at.Y - Horizon) / (FilmHeight - Horizon);
            // Dividing by the depth widens the waves towards the viewer: one pixel in x adds 0.3
            // to the angle at the horizon but about 0.07 at the bottom edge. The swell runs from 0
            // to 1, and crests above 0.93 sparkle near the sun's column, x 236.
            float swell = Sin(at.X * 0.09f / (0.3f + depth) + time * 3 + at.Y * 0.6f) * 0.5f + 0.5f;
            float sparkle = swell > 0.93f ? Exp(-Abs(at.X - 236) / 40) : 0;
            return Vector4.Lerp(new Vector4(0.24f, 0.5f, 0.62f, 1), new Vector4(0.1f, 0.27f, 0.42f, 1), depth)
                + new Vector4(0.06f, 0.06f, 0.05f, 0) * swell + new Vector4(0.9f, 0.7f, 0.4f, 0) * sparkle;
        });

        picture.Disc(236, 92, 16, new Brush(Palette.Amber.Lighter(0.4f)) { Blur = 3 });
        picture.Box(new SKRect(0, Horizon - 26, 70, Horizon), 2, Palette.Slate.Darker(0.3f));
        picture.Box(new SKRect(16, Horizon - 44, 34, Horizon - 20), 1, Palette.Slate.Darker(0.2f));

        // The boat goes from x -60 towards 380. Its hull spans x - 30 to x + 34, so it lies
        // outside the 320 pixels at both ends of the film.
        float x = -60 + time / FilmSeconds * (FilmWidth + 120), bob = Sin(time * 5) * 1.5f;
        picture.Polygon([new(x - 30, 132 + bob), new(x + 34, 132 + bob), new(x + 24, 144 + bob), new(x - 22, 144 + bob)], Brush.Lit(Palette.Timber));
        picture.Box(new SKRect(x - 1.5f, 92 + bob, x + 1.5f, 133 + bob), 1, Palette.Plank);
        picture.Polygon([new(x + 2, 94 + bob), new(x + 30, 128 + bob), new(x + 2, 128 + bob)], Brush.Lit(Palette.Ivory));
        picture.Polygon([new(x - 2, 100 + bob), new(x - 24, 128 + bob), new(x - 2, 128 + bob)], Brush.Lit(Palette.Crimson));
        return picture;
    }
}
