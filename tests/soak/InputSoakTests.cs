namespace Tests;

/// <summary>A short form of the soak: damaged inputs for every reader of outside input, a few seconds each.</summary>
public sealed class InputSoakTests : IDisposable
{
    private readonly SoakReaders readers = new();

    public void Dispose() => readers.Dispose();

    [Theory]
    [InlineData("frames", 3000)]
    [InlineData("manifests", 3000)]
    [InlineData("packs", 1000)]
    [InlineData("templates", 1500)]
    [InlineData("maps", 1000)]
    [InlineData("pb", 2000)]
    [InlineData("rapidjson", 3000)]
    public void Damaged_input_is_refused_without_a_crash_a_hang_or_a_runaway_allocation(string reader, int inputs)
    {
        SoakResult result = InputSoak.Run(readers[reader], firstSeed: 1, inputs);
        Assert.True(result.Faults is [], string.Join('\n', result.Faults.Take(10)));
    }
}
