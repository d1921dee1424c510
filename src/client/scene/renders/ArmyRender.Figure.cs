using Map;

namespace GameScene;

// The parts that exist only in the view: the figure, the smoke and the label.
public partial class ArmyRender
{
    private const string SmokeName = "effect_XingJunYan";

    private bool shown, wantsLabel, inView;
    private string recordAnime = "";
    private long endTimestamp;

    /// <summary>What the figure was last asked to play, so that a missing animation is reported once and not every frame.</summary>
    private (string? Anime, int Direction) playing;

    /// <summary>The army's figure; none outside the view.</summary>
    public FrameAnimObject? animeRender { get; set; }

    /// <summary>The smoke behind a marching army; none outside the view.</summary>
    public FrameAnimObject? moveEffect { get; set; }

    /// <summary>The army's label, on loan from a label pool; none outside the view.</summary>
    public FlowGameUnit? armyHud { get; set; }

    /// <summary>Plays an animation in place of the army's own for some milliseconds.</summary>
    public void ChangeStateWith(string anime, long delay) =>
        (recordAnime, endTimestamp) = (anime, DateTimeEx.Since1970MilSeconds() + delay);

    internal void ParkLabel()
    {
        armyHud?.RecycleTemp();
        armyHud = null;
    }

    private void ShowArmyRender(bool hudEnable)
    {
        (shown, wantsLabel) = (true, hudEnable);
        inView = IsStaged || UnitManager.ArmyView.Contains(position);
        arrow = GetArrow(info.state, arrow);
        Draw(UnitManager.ServerTime);
        animeRender?.SetPropVisible(true);
    }

    private void HideArmyRender()
    {
        shown = false;
        animeRender?.SetPropVisible(false);
        ParkLabel();
    }

    private void Draw(long serverTime)
    {
        if (!inView)
        {
            DropFigure();
            ParkLabel();
        }
        else if (shown)
        {
            DrawFigure();
            DrawLabel(serverTime);
        }
    }

    private void DrawFigure()
    {
        string model = ArmyMethods.GetArmyModel(info, _groupCot);
        if (animeRender?.Name != model)
        {
            DropFigure();
            animeRender = new FrameAnimObject(WorldLayers.Army, model, position) { SharesElements = !IsStaged };
        }

        animeRender.SetPositionDirect(position);
        ChangeState(animeRender, GetArmyAnime(info), arrow + 1);
    }

    private void ChangeState(FrameAnimObject figure, string anime, int direction)
    {
        if (endTimestamp != 0 && DateTimeEx.Since1970MilSeconds() <= endTimestamp)
            (anime, direction) = (recordAnime, 1);
        if (playing == (anime, direction))
            return;

        playing = (anime, direction);
        figure.ChangeState(anime, direction, 0);
    }

    private void DropFigure()
    {
        animeRender?.Destroy();
        animeRender = null;
        playing = default;
    }

    private void DrawSmoke(bool isMoving)
    {
        if (!isMoving || !inView)
        {
            moveEffect?.Destroy();
            moveEffect = null;
        }
        else if (moveEffect is null)
        {
            moveEffect = new FrameAnimObject(WorldLayers.BaseEffect, SmokeName, position) { SharesElements = true };
            moveEffect.ChangeState(ArmyAnimations.Stand, arrow + 1, 0);
        }
        else
        {
            moveEffect.SetPositionDirect(position);
        }
    }

    private void DrawLabel(long serverTime)
    {
        if (!wantsLabel)
        {
            ParkLabel();
            return;
        }

        if (!armyHud.Exists())
        {
            armyHud = PoolManager.GetTeamHud(info.map_color, info.role_uid);
            armyHud?.SetArmy(info, _groupCot);
            armyHud?.SetActive(true);
        }
        armyHud?.UpdateLocation(info, new Vector3(position, 0), serverTime);
    }
}
