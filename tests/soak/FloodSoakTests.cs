using Network;

namespace Tests;

/// <summary>A short form of the soak's flood: a hostile server that writes small frames faster than the script handles them.</summary>
public sealed class FloodSoakTests : IDisposable
{
    private const int Frames = 600_000;

    /// <summary>What each packet costs on the stepped clock: the budget then hands on a fixed number a frame.</summary>
    private const double Cost = 0.00005;

    private readonly FloodSoak soak = new(realTime: false);

    public void Dispose() => soak.Dispose();

    [Fact]
    public void A_flood_reaches_the_script_whole_and_in_order_within_a_budget_a_frame_and_a_bounded_backlog()
    {
        FloodReport report = soak.Run(Frames, TimeSpan.MaxValue, Cost);

        Assert.Equal((Frames, Frames, 0L), (report.Sent, report.Received, report.Misplaced));
        Assert.InRange(report.MostPerFrame, 1, (long)Math.Round(DispatchBudget.Seconds / Cost) + 1);
        Assert.InRange(report.PeakBacklog, PackBatcher.MostWaitingBytes, PackBatcher.MostWaitingBytes + 2 * StateObject.BufferSize);
        Assert.NotEqual(0, soak.ServerTimeDelta);
    }
}
