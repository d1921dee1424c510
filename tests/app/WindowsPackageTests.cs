/*
 * Plays SampleTour in the Windows package, run through a script against a local stage. The script
 * is first run to its end with --prepare, since the package copied afterwards is what it leaves
 * behind. After the tour's own checks come those of the package itself: the publisher's key, the
 * native LPeg library and Chinese text in the log.
 */
using System.Security.Cryptography;
using Packer;
using Sample.Launcher;

namespace Tests;

/// <summary>The Windows package, published as players get it, run under Wine on the sample's servers.</summary>
public sealed class WindowsPackageTests
{
    /// <summary>
    /// The exit code of --prepare that skips the test; any other code but zero fails it.
    /// </summary>
    private const int WineMissing = 3;

    private static readonly string Runner = Repository.PathTo("scripts/wine-client");

    [Fact]
    public void Under_wine_with_the_runtimes_defaults_it_visits_every_scene_restarts_and_quits_and_logs_no_error()
    {
        using (var prepare = new RunningProgram(null, Runner, "--prepare"))
        {
            int code = prepare.WaitForExit();
            if (code == WineMissing)
                Assert.Skip(string.Join(' ', prepare.Lines));
            Assert.True(code == 0, $"The Windows package could not be made:\n{string.Join('\n', prepare.Lines)}");
        }

        using var desktop = new VirtualDesktop();
        using var folder = new TempFolder();
        using ECDsa key = SigningKey.LoadOrCreate(folder["publisher-key.pem"]);
        using var stage = new SampleStage(SampleContent.Build(SampleTour.WriteGuide(folder)), key: key);

        // As a player would: a copy of the package, told where the sample's servers are and trusting the key that signs their
        // manifest, with the sample's art laid under it.
        string package = folder["Valdoria"];
        PublishedClient.Copy(Repository.PathTo("artifacts/windows/package"), package);
        // The stage's files replace those that the copied package may already hold, hence the
        // overwrite; the published package itself stays untouched.
        foreach (string note in (string[])["channel.asset", Installation.NoteName, SigningKey.BuiltInFile])
            File.Copy(Path.Combine(stage.Installation.BuiltInFolders.Last(), note), Path.Combine(package, "builtin", note), overwrite: true);

        RunningProgram program = desktop.Start(
            Runner, Path.Combine(package, "valdoria.exe"), "--builtin", Repository.PathTo("artifacts/art/builtin"),
            "--data", folder["data"], "--size", $"{SampleTour.Width}x{SampleTour.Height}");
        string window = desktop.FindWindow(program, "Valdoria");

        SampleTour.Play(desktop, program, window, folder["data"]);
        Assert.False(program.HasPrinted("packs are not authenticated"), "the package did not take the publisher's key");
        // The guide matches a run of digits against 2026, and LPeg returns the position after the
        // match: four characters, so 5.
        Assert.True(program.HasPrinted("Tour: lpeg matched 5"), "require 'lpeg' failed in the package");
        Assert.True(program.HasPrinted("[Tovl Initializer] 校验文件失败:0"), "the redirected log lost its Chinese");
        Assert.Contains("[Scene Manager]场景开始加载", File.ReadAllText(folder["data/log.log"]));
    }
}
