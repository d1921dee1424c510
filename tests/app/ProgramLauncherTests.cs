/*
 * Runs the launcher's release build as a child process and checks its exit code, its output and
 * the files it leaves. Run waits for the process to end before it hands back the lines, so the
 * launcher must have been built before these tests start. Within a test, the temporary folder
 * carries the tree, the keys and the data from one run to the next. The last test reads the
 * headers of assemblies instead, to tell those compiled ahead from those that are not.
 */
using System.Reflection.PortableExecutable;
using Packer;
using Sample.Launcher;
using tovl;
using Manifest = tovl.Version;

namespace Tests;

/// <summary>What <c>./run</c> starts.</summary>
public sealed class ProgramLauncherTests : IDisposable
{
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public void A_published_tree_on_a_static_server_opens_a_scene_logged_in()
    {
        // The script quits the game itself once the scene is open, so the 80 seconds given below
        // are only an upper bound.
        folder.Write("mine/Assets/LuaBytes/Scenes/World.lua", """
            return { Open = function(done)
                print('opened for ' .. require('Session').account .. ' on ' .. Host.tovl.Assets.GetVersion())
                done()
                Host.QuitInput.QuitGame()
            end }
            """);
        // Nothing writes this file beforehand, so pack has to make it. The second run gets the
        // same path, so that the client trusts what pack signed.
        string key = folder["keys/mine.pem"];
        Assert.Equal(0, Run("pack", folder["tree"], "--version", "1.0.7", "--content", folder["mine"], "--key", key).Code);

        using WebServer web = new("1.0.7", folder["tree/Windows"]);
        (int code, string output) = Run(
            "--server", web.ConfigUrl, "--key", key, "--open", "world", "--headless", "--size", "640x360", "--seconds", "80",
            "--data", folder["data"], "--screenshot", folder["last.png"]);
        Assert.True(code == 0, output);
        Assert.Contains("opened for Wanderer on 1.0.7", output);
        Assert.Equal(640, Picture.Decode(File.ReadAllBytes(folder["last.png"]))!.Width);
    }

    [Fact]
    public void Pack_makes_its_key_on_first_use_in_the_configuration_folder_for_its_owner_alone_and_signs_with_it_after()
    {
        // Moves the configuration folder into the temporary one, so that the user's own key is
        // neither used nor replaced.
        string[] inConfig = ["env", $"XDG_CONFIG_HOME={folder["config"]}"];
        (int code, string output) = Run(inConfig, "pack", folder["tree"], "--version", "1.0.1");
        Assert.True(code == 0, output);
        Assert.Equal(0, Run(inConfig, "pack", folder["tree"], "--version", "1.0.2").Code);

        string key = folder["config/Valdoria/publisher-key.pem"];
        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, OperatingSystem.IsWindows() ? 0 : File.GetUnixFileMode(key));
        Assert.Contains($"Signed with {key}. Packages that are to trust it carry {folder["config/Valdoria/publisher-key.pub.pem"]}", output);
        Assert.DoesNotContain(File.ReadAllLines(key)[1], output);

        // One public key has to verify both versions, which holds only if the second run signed
        // with the key that the first one made.
        var publisher = ManifestSignature.ReadPublicKey(File.ReadAllText(SigningKey.PublicFileOf(key)));
        foreach (string version in (string[])["1.0.1", "1.0.2"])
        {
            byte[] manifest = File.ReadAllBytes(folder[$"tree/Windows/{version}.bytes"]);
            byte[] signature = File.ReadAllBytes(folder[$"tree/Windows/{version}.bytes.sig"]);
            ManifestSignature.Verify(publisher, signature, manifest, Manifest.GetData(manifest)!, version, "Windows");
        }
    }

    [Theory]
    [InlineData("--open moon", 2, "--open needs one of world, ")]
    [InlineData("--content /no/such/folder", 2, "--content needs a folder")]
    [InlineData("--seconds", 2, "--seconds needs a number")]
    [InlineData("--loud", 2, "Unknown option '--loud'")]
    [InlineData("pack out", 2, "pack needs --version")]
    [InlineData("pack out --version ../1", 2, "--version needs a version")]
    [InlineData("pack out --version 1.0.1 --key", 2, "--key needs a key file")]
    [InlineData("--content {mine}", 1, "Main.lua:2: ")]
    public void A_mistake_gets_one_line(string arguments, int expectedCode, string line)
    {
        // The first line is empty and the syntax error is on the second, hence "Main.lua:2: ".
        // Faulty content ends with code 1, a faulty command line with 2. Arguments are split at
        // each space after {mine} is filled in, so the folder's path must hold none.
        folder.Write("mine/Assets/LuaBytes/Main.lua", "\nlocal = 1");
        (int code, string output) = Run(arguments.Replace("{mine}", folder["mine"]).Split(' '));
        Assert.Equal(expectedCode, code);
        Assert.Contains(line, Assert.Single(output.Split('\n')));
    }

    // Compiling on first use was most of a start, so the client that the launcher, the tests and the benchmarks start is a
    // build compiled ahead, libraries and all, as a published one is. The copies that tests and benchmarks load into their
    // own processes stay as built, so that what they time is the code that the runtime compiles.
    [Fact]
    public void The_client_it_starts_is_compiled_ahead_and_the_copy_that_tests_load_is_not()
    {
        var installation = new Installation(folder["package"], TestHost.PlainSample.Content, "http://127.0.0.1:9/");
        string program = installation.Command().ArgumentList[0];
        Assert.All(
            ["valdoria.dll", "Valdoria.Engine.dll", "SkiaSharp.dll", "HarfBuzzSharp.dll", "Silk.NET.OpenGL.dll", "SDL3-CS.dll", "KeraLua.dll"],
            assembly => Assert.True(IsCompiledAhead(Path.Combine(Path.GetDirectoryName(program)!, assembly)), assembly));
        Assert.All(
            [typeof(tovl.Assets).Assembly.Location, typeof(Scenes).Assembly.Location],
            assembly => Assert.False(IsCompiledAhead(assembly), assembly));

        static bool IsCompiledAhead(string assembly)
        {
            using var reader = new PEReader(File.OpenRead(assembly));
            // An assembly compiled ahead carries a ReadyToRun header, which this directory entry
            // points to. In one that holds only IL the entry is empty and its size is 0.
            return reader.PEHeaders.CorHeader!.ManagedNativeHeaderDirectory.Size > 0;
        }
    }

    /// <summary>
    /// An array passed alone, as from Split, lands here as the arguments and not as the wrapper
    /// below, because C# prefers the overload that takes it without expanding params.
    /// </summary>
    private static (int Code, string Output) Run(params string[] arguments) => Run([], arguments);

    private static (int Code, string Output) Run(string[] wrapper, params string[] arguments)
    {
        using var launcher = new RunningProgram(
            null, [.. wrapper, "dotnet", Repository.PathTo("artifacts/bin/Launcher/release/Valdoria.Launcher.dll"), .. arguments]);
        return (launcher.WaitForExit(), string.Join('\n', launcher.Lines));
    }
}
