namespace GameScene;

/// <summary>The badges of one label, which take turns in real time. While there are any, exactly one shows.</summary>
internal sealed class BadgeRotation
{
    private const float TurnSeconds = 5;

    private readonly List<FlowGameUnitBuildingState> curstates = [];
    private int curShowIdx;
    private double lastChangeTime;

    public void Add(FlowGameUnitBuildingState badge)
    {
        curstates.Add(badge);
        if (curstates.Count == 1)
            Show(0, fade: false);
        else
            badge.Hide();
    }

    /// <summary>Takes a badge out and gives it back to its pool. If it was showing, the next one takes over.</summary>
    public void Remove(FlowGameUnitBuildingState badge)
    {
        int index = curstates.IndexOf(badge);
        curstates.RemoveAt(index);
        badge.Hide();
        badge.Recycle();

        if (index < curShowIdx)
            curShowIdx--;
        else if (index == curShowIdx && curstates.Count > 0)
            Show(index, fade: false);
    }

    public void Update()
    {
        if (curstates.Count <= 1)
        {
            lastChangeTime = Time.UnscaledNow;
        }
        else if (Time.UnscaledNow - lastChangeTime > TurnSeconds)
        {
            curstates[curShowIdx].Hide();
            Show(curShowIdx + 1, fade: true);
        }
    }

    public void Clear() => curstates.Clear();

    private void Show(int index, bool fade)
    {
        curShowIdx = index % curstates.Count;
        curstates[curShowIdx].Show(fade);
        lastChangeTime = Time.UnscaledNow;
    }
}
