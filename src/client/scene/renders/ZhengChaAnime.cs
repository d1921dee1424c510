using Map;
using ZELT;

namespace GameScene;

/// <summary>A scout who runs to a tile, where a marker and a countdown then stay until the scouting ends.</summary>
/// <param name="marker">The object to put on the scouted tile. Without one there is no countdown either.</param>
internal sealed class ZhengChaAnime(SceneObject? marker)
{
    private const string RunnerName = "Group_zhenchabing", LabelTemplate = "ZhengCha";

    /// <summary>The seconds for which the runner stays after arriving.</summary>
    private const float Linger = 1;

    private float counter;

    public FrameAnimObject? animeRender { get; private set; }

    public FlowGameZhengCha? flowHud { get; private set; }

    public SceneObject? animeObject => marker.Exists() ? marker : null;

    public Vector2 fromPosition { get; private set; }

    public Vector2 toPosition { get; private set; }

    /// <summary>The run's length in seconds.</summary>
    public float moveTime { get; private set; }

    /// <summary>The end of the scouting, in server milliseconds.</summary>
    public long endTime { get; private set; }

    public bool Visible { get; private set; }

    /// <summary>Starts a march in place of any other. Without <paramref name="bAnime"/> the scout is there already.</summary>
    public void Show(Int2 from, Int2 to, float mvTime, long et, bool bAnime)
    {
        Hide();
        fromPosition = MapPositionHelper.CaulculateTilePosBias(from);
        toPosition = MapPositionHelper.CaulculateTilePosBias(to);
        (moveTime, endTime, counter) = (mvTime, et, bAnime ? 0 : mvTime);
        if (bAnime)
        {
            animeRender = new FrameAnimObject(WorldLayers.Army, RunnerName, fromPosition);
            int direction = MaCheUnit.GetDir(new Vector3(fromPosition, 0), new Vector3(toPosition, 0));
            animeRender.ChangeState(ArmyAnimations.Run, direction);
        }

        animeObject?.Transform.Position = new Vector3(toPosition, 0);
        Visible = true;
    }

    public void Hide()
    {
        Visible = false;
        DropRunner();
        animeObject?.SetActive(false);
        ReturnLabel();
    }

    public void ReturnLabel()
    {
        flowHud?.Recycle();
        flowHud = null;
    }

    public void Update(float t, long ServerT)
    {
        if (!Visible)
            return;

        counter += t;
        animeRender?.SetPositionDirect(Vector2.Lerp(fromPosition, toPosition, counter < moveTime ? counter / moveTime : 1));
        if (counter < moveTime)
            return;

        if (counter > moveTime + Linger)
            DropRunner();
        if (animeObject is not null)
            ShowMarker();
        if (flowHud.Exists())
        {
            flowHud.UpdateLocation(toPosition.X, toPosition.Y);
            flowHud.UpdateTimer(endTime, ServerT);
        }
        if (endTime < ServerT)
            Hide();
    }

    private void ShowMarker()
    {
        Hud.Switch(marker, true);
        if (!flowHud.Exists())
            flowHud = PoolManager.TakeLabel<FlowGameZhengCha>(PoolManager.OtherBuildHud, LabelTemplate);
        Hud.Switch(flowHud?.SceneObject, true);
    }

    private void DropRunner()
    {
        animeRender?.Destroy();
        animeRender = null;
    }
}
