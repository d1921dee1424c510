/*
 * Runs the program as a separate process on a package in a temporary folder, and judges it from
 * outside: by pixels on a virtual desktop, exit codes, printed lines and the saved screenshot. The
 * constructor writes the package, and `Client` gives the common arguments, to which a test can add
 * its own. The process runs at its own pace, so the window test waits until one state shows before
 * it sends the next input.
 */
namespace Tests;

/// <summary>The real program, on a package of one scene.</summary>
public sealed class WindowTests : IDisposable
{
    // A blue screen with a button of 100 x 50 at its top left, which a click leaves green.
    private const string Scene = """
        [ { "components": { "Camera": { "background": "#0000FF" } } },
          { "rect": {}, "components": { "Canvas": {} }, "children": [
            { "rect": { "anchorMin": [0, 1], "anchorMax": [0, 1], "pivot": [0, 1], "size": [100, 50] },
              "components": { "Image": {}, "Toggle": { "isOn": false, "mark": "Mark" } },
              "children": [ { "name": "Mark", "rect": { "size": [100, 50] }, "components": { "Image": { "color": "#00FF00" } } } ] } ] } ]
        """;

    private static readonly Color32 Green = new(0, 255, 0), Blue = new(0, 0, 255);

    private readonly TempFolder folder = new();

    public WindowTests()
    {
        folder.Write("builtin/Initialize.scene", Scene);
        folder.Write("builtin/channel.asset", """{ "ChannelData": {} }""");
    }

    private string[] Client =>
        [.. RunningProgram.Client, "--package", folder.Path, "--data", folder["data"], "--size", "400x300", "--screenshot", folder["last.png"]];

    private Picture Screenshot => Picture.Decode(File.ReadAllBytes(folder["last.png"]))!;

    public void Dispose() => folder.Dispose();

    [Fact]
    public void The_window_takes_a_click_is_resized_comes_back_from_being_minimised_and_closes()
    {
        using var desktop = new VirtualDesktop(800, 600);
        RunningProgram client = desktop.Start(Client);
        string window = desktop.FindWindow(client, "Valdoria");
        // The button covers 100 * 50 = 5000 of the window's 120000 pixels, which leaves 115000
        // blue. There is no green yet because the toggle starts off.
        client.WaitUntil(() => Shown(Blue) == 400 * 300 - 100 * 50 && Shown(Green) == 0);

        desktop.Xdotool("windowmove", window, 0, 0, "windowsize", window, 640, 480);
        client.WaitUntil(() => Shown(Blue) == 640 * 480 - 100 * 50);
        desktop.Click(window, 50, 25);
        client.WaitUntil(() => Shown(Green) > 0);

        desktop.Xdotool("windowminimize", window);
        client.WaitUntil(() => Shown(Blue) == 0);
        desktop.Xdotool("windowactivate", window);
        client.WaitUntil(() => Shown(Green) > 0);

        desktop.Close(window, client);
        Assert.Equal(0, client.WaitForExit());
        // Picture rows count from the bottom: the click was 25 below the top of 480 rows, which is
        // row 455.
        Assert.Equal((640, 480, Green), (Screenshot.Width, Screenshot.Height, Screenshot[50, 455]));

        int Shown(Color32 color) => desktop.Capture().Pixels.Count(color);
    }

    [Fact]
    public void A_timed_headless_run_saves_its_last_frame()
    {
        using var client = new RunningProgram(null, [.. Client, "--headless", "--seconds", "0.1"]);
        Assert.Equal(0, client.WaitForExit());
        // Row 25 is near the bottom, on the background; row 275 is 25 below the top of 300, on the
        // button, still white without a click.
        Assert.Equal((400, Blue, Color32.White), (Screenshot.Width, Screenshot[50, 25], Screenshot[50, 275]));
    }

    [Theory]
    [InlineData("--headless --seconds 0", 1, "error: Initialize.scene: ")]
    [InlineData("--seconds 0", 1, "There is no display")]
    [InlineData("--size 400", 2, "--size needs a width and a height")]
    [InlineData("--screenshot /no/such/folder/a.png", 2, "There is no place")]
    [InlineData("--loud", 2, "There is no option --loud")]
    public void A_failure_gets_a_clear_line_and_an_exit_code(string options, int code, string line)
    {
        // Replaces the constructor's good scene, so a run that gets as far as loading it ends with
        // code 1. Refused arguments end with 2.
        folder.Write("builtin/Initialize.scene", "[ broken");
        // The row's words follow those of `Client`, so `--size` and `--screenshot` are given twice
        // in their rows, and the later value has to be looked at for the failure to appear.
        using var client = new RunningProgram(null, [.. Client, .. options.Split(' ')]);
        Assert.Equal(code, client.WaitForExit());
        Assert.Contains(client.Lines, printed => printed.StartsWith(line, StringComparison.Ordinal));
    }
}
