/*
 * Runs the launcher on a Main.lua whose timer loops forever, with calls limited to 1 second and
 * the run to 3, so that time is left to draw after the loop is cut off.
 */
namespace Tests;

/// <summary>The real program, started as <c>./run</c> starts it, with scripts of a pack that misbehave.</summary>
public sealed class ProgramScriptTests : IDisposable
{
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public void A_timer_that_never_returns_is_ended_at_its_line_and_the_program_draws_on_and_quits_when_its_seconds_are_up()
    {
        folder.Write("mine/Assets/LuaBytes/Main.lua", """
            Host.TimeScheduler.Schedule(function()
                while true do end
            end, 0)
            """);
        // Written before the start, into the folder passed as --data. With $$ only doubled braces
        // interpolate; the single ones belong to the JSON.
        folder.Write("data/settings.json", $$"""{ "{{LuaEnvironment.CallLimitSetting}}": "1" }""");

        using var launcher = new RunningProgram(
            null,
            ["dotnet", Repository.PathTo("artifacts/bin/Launcher/release/Valdoria.Launcher.dll"),
                "--content", folder["mine"], "--headless", "--size", "320x200", "--seconds", "3", "--data", folder["data"],
                "--screenshot", folder["last.png"]]);

        // The code is 1 although the run reached its end and saved its picture.
        Assert.Equal(1, launcher.WaitForExit());
        Assert.Contains(launcher.Lines, line => line.Contains("Main:2: script ran for more than 1 s", StringComparison.Ordinal));
        Assert.Equal(320, Picture.Decode(File.ReadAllBytes(folder["last.png"]))!.Width);
    }
}
