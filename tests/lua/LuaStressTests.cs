namespace Tests;

/// <summary>Every public member, used from Lua with hostile arguments. Split by namespace so that the parts run side by side.</summary>
public sealed class LuaStressTests
{
    public static TheoryData<string> Parts => ["Engine", "tovl", "Network", "GameScene", "other"];

    private static readonly string[] Named = ["Engine", "tovl", "Network", "GameScene"];

    [Theory]
    [MemberData(nameof(Parts))]
    public void No_argument_from_a_script_breaks_the_frame_hangs_or_runs_away(string part)
    {
        var stress = new ApiStress();
        IReadOnlyList<string> faults = stress.Run(type => PartOf(type) == part);

        Assert.True(faults is [], string.Join('\n', faults.Take(20)));
        Assert.True(stress.Accepted > 0, "no call got past the conversions");
    }

    private static string PartOf(Type type) =>
        Array.Find(Named, name => type.Namespace == name || type.Namespace?.StartsWith(name + '.') == true) ?? "other";
}
