using ZELT;

namespace GameScene;

/// <summary>An army that the scripts stage. It moves only when they call <see cref="ForceGetElement"/>.</summary>
public sealed class AnimeArmyRender : ArmyRender
{
    private int moveDir = -1;
    private string? moveAnime;

    private protected override bool IsStaged => true;

    /// <summary>Sets the army.</summary>
    public void SetArmyInfo(Army info) => SetInfo(info, 0);

    /// <summary>Sets the direction that the army faces, 0 to 5.</summary>
    public void SetDir(byte dir) => arrow = dir;

    /// <summary>Fixes the direction in every state, or frees it with -1, and names the animation for the march.</summary>
    public void SetMovingDir(int dir, string? anime) => (moveDir, moveAnime) = (dir, anime);

    /// <summary>Sets the army's state.</summary>
    public void SetState(byte state) => info.state = state;

    /// <summary>Sets the march's times and path. With fewer than two tiles it sets only the times and gives false.</summary>
    public bool SetMarchInfo(long start, long arrive, Int2[]? path)
    {
        (info.start_time, info.arrive_time) = (start, arrive);
        if (path is not [var first, .., var last])
            return false;

        info.march = new ArmyMarchInfo { start_pos = first, destination_pos = last, path = path, path_total_size = path.Length };
        return true;
    }

    /// <summary>The army's label, or none.</summary>
    public FlowGameUnit? FlowHUD() => armyHud;

    /// <summary>Puts the army on a tile.</summary>
    public void TransportTo(int x, int y) => info.current_pos = new Int2(x, y);

    /// <summary>Puts the army in a battle between two server times. The flag has no effect.</summary>
    public void SetDraw(int draw_flag, long st, long et) =>
        (info.state, info.start_time, info.arrive_time) = ((byte)EArmyStatus.Battle, st, et);

    /// <summary>Steps and shows the army, and gives the map element of its figure, or none.</summary>
    public MapLayerElement? ForceGetElement()
    {
        OnUpdate(info.IsMoving, UnitManager.ServerTime, Time.FrameCount);
        SetVisible(true, hudEnable: true);
        return animeRender?.GraphicsEntity();
    }

    /// <summary>Shows the army and fades its figure from one alpha to another. None when it has no figure.</summary>
    public Tween? DoAlpha(float start, float end, float duration)
    {
        if (ForceGetElement() is not { } element)
            return null;

        Color color = element.Color = element.Color.WithAlpha(start);
        return Tweens.Number(element, () => element.Color.A, alpha => element.Color = color.WithAlpha(alpha), end, duration);
    }

    protected override byte GetArrow(byte state, byte arrow) => moveDir >= 0 ? (byte)moveDir : base.GetArrow(state, this.arrow);

    protected override string GetArmyAnime(Army info) =>
        info.IsMoving && !string.IsNullOrEmpty(moveAnime) ? moveAnime : base.GetArmyAnime(info);
}
