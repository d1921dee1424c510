/// <summary>A spinner: the graphics of a ring fade step by step, and each lights up again once it is gone.</summary>
public sealed class Loading : Component
{
    // Less than this is rounding. Left alone, it would cost some graphics a step more than others, and bunch the ring up.
    private const float Invisible = 1e-4f;

    /// <summary>The seconds between two steps; 0 steps every frame.</summary>
    public float interval;

    /// <summary>The alpha that a step takes, and the difference between two neighbours.</summary>
    public float step = 0.1f;

    /// <summary>The ring, in order.</summary>
    public Graphic?[] graphics = [];

    private float tcounter;

    protected override void OnStart()
    {
        for (int i = 0; i < graphics.Length; i++)
            graphics[i]?.Color = graphics[i]!.Color.WithAlpha(step * i);
    }

    protected override void OnUpdate()
    {
        tcounter += Time.Delta;
        if (tcounter < interval)
            return;

        tcounter = 0;
        foreach (Graphic? graphic in graphics)
            graphic?.Color = graphic.Color.WithAlpha(graphic.Color.A < Invisible ? 1 : Math.Max(graphic.Color.A - step, 0));
    }
}
