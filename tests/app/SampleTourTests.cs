namespace Tests;

/// <summary>The whole sample, played through in one run of <c>./run</c>: every scene, a restart and the quit.</summary>
public sealed class SampleTourTests
{
    [Fact]
    public void A_player_visits_every_scene_restarts_and_quits_and_nothing_is_logged_as_an_error()
    {
        using var desktop = new VirtualDesktop();
        using var folder = new TempFolder();
        RunningProgram program = desktop.Start(
            "dotnet", Repository.PathTo("artifacts/bin/Launcher/release/Valdoria.Launcher.dll"),
            "--content", SampleTour.WriteGuide(folder), "--data", folder["data"], "--size", $"{SampleTour.Width}x{SampleTour.Height}");
        SampleTour.Play(desktop, program, desktop.FindWindow(program, "Valdoria"), folder["data"]);
    }
}
