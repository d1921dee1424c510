using Sample.Launcher;

namespace Tests;

/// <summary>What <c>./run</c> starts.</summary>
public sealed class ProgramLauncherTests : IDisposable
{
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public void A_published_tree_on_a_static_server_opens_a_scene_logged_in()
    {
        folder.Write("mine/Assets/LuaBytes/Scenes/World.lua", """
            return { Open = function(done)
                print('opened for ' .. require('Session').account .. ' on ' .. Host.tovl.Assets.GetVersion())
                done()
                Host.QuitInput.QuitGame()
            end }
            """);
        Assert.Equal(0, Run("pack", folder["tree"], "--version", "1.0.7", "--content", folder["mine"]).Code);

        using WebServer web = new("1.0.7", folder["tree/Windows"]);
        (int code, string output) = Run(
            "--server", web.ConfigUrl, "--open", "world", "--headless", "--size", "640x360", "--seconds", "80",
            "--data", folder["data"], "--screenshot", folder["last.png"]);
        Assert.True(code == 0, output);
        Assert.Contains("opened for Wanderer on 1.0.7", output);
        Assert.Equal(640, Picture.Decode(File.ReadAllBytes(folder["last.png"]))!.Width);
    }

    [Theory]
    [InlineData("--open moon", 2, "--open needs one of world, ")]
    [InlineData("--content /no/such/folder", 2, "--content needs a folder")]
    [InlineData("--seconds", 2, "--seconds needs a number")]
    [InlineData("--loud", 2, "Unknown option '--loud'")]
    [InlineData("pack out", 2, "pack needs --version")]
    [InlineData("pack out --version ../1", 2, "--version needs a version")]
    [InlineData("--content {mine}", 1, "Main.lua:2: ")]
    public void A_mistake_gets_one_line(string arguments, int expectedCode, string line)
    {
        folder.Write("mine/Assets/LuaBytes/Main.lua", "\nlocal = 1");
        (int code, string output) = Run(arguments.Replace("{mine}", folder["mine"]).Split(' '));
        Assert.Equal(expectedCode, code);
        Assert.Contains(line, Assert.Single(output.Split('\n')));
    }

    private static (int Code, string Output) Run(params string[] arguments)
    {
        using var launcher = new RunningProgram(
            null, ["dotnet", Repository.PathTo("artifacts/bin/Launcher/release/Valdoria.Launcher.dll"), .. arguments]);
        return (launcher.WaitForExit(), string.Join('\n', launcher.Lines));
    }
}
