namespace Benchmarks;

/// <summary>One line of the report: our figure, what it is held against, and the target for their ratio.</summary>
internal sealed record Measure(string What, double Ours, double Reference, string Unit, string Target, bool IsMet)
{
    /// <summary>Ours may be at most so many times the reference.</summary>
    public static Measure AtMost(double ratio, string what, double ours, double reference, string unit) =>
        new(what, ours, reference, unit, $"<= {ratio:0.##}", ours <= reference * ratio);

    /// <summary>Ours must be at least so many times the reference.</summary>
    public static Measure AtLeast(double ratio, string what, double ours, double reference, string unit) =>
        new(what, ours, reference, unit, $">= {ratio:0.##}", ours >= reference * ratio);

    /// <summary>A count, such as bytes or draw calls, whose reference is a fixed limit.</summary>
    public static Measure Limit(double limit, string what, double ours, string unit) => AtMost(1, what, ours, limit, unit);

    public override string ToString() =>
        $"{What,-58} {Ours,10:0.###} {Reference,10:0.###} {Unit,-6} {(Reference == 0 ? "-" : $"{Ours / Reference:0.00}"),6}  {Target,-7} {(IsMet ? "ok" : "MISS")}";
}
