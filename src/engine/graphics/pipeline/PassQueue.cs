namespace Engine;

/// <summary>The passes of one camera's frame, in the order they run.</summary>
public sealed class PassQueue
{
    internal List<RenderPass> Passes { get; } = [];

    /// <summary>Queues a pass, behind those of the same order.</summary>
    public void Add(RenderPass pass)
    {
        int at = Passes.Count;
        while (at > 0 && Passes[at - 1].Order > pass.Order)
            at--;
        Passes.Insert(at, pass);
    }
}
