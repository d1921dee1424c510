using GameScene;

/// <summary>The countdown over a scouted tile.</summary>
public sealed class FlowGameZhengCha : RecyclePoolItem
{
    /// <summary>The label's distance from the tile on the screen, in design units.</summary>
    public Vector2 flowOffset;

    /// <summary>The caption, which stays as its template has it.</summary>
    public Text? txt_buidState;

    /// <summary>The countdown.</summary>
    public Text? txt_buidRemain;

    private Countdown countdown;

    /// <summary>Places the label over a world position.</summary>
    public void UpdateLocation(float x, float y) => Transform.Position = Hud.Over(new Vector2(x, y), flowOffset);

    /// <summary>Shows the minutes and seconds until a server time.</summary>
    public void UpdateTimer(long endtime, long serverTime) =>
        countdown.Show(txt_buidRemain, Countdown.Seconds(serverTime, endtime), Countdown.Form.Minutes);
}
