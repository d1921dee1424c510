using GameScene;

/// <summary>The label over an army: its state, name, stack count and the time until it arrives.</summary>
public class FlowGameUnit : RecyclePoolItem
{
    /// <summary>The pixels by which the followed army's label may be off, so that it stands still while the camera moves.</summary>
    private const float FollowSlack = 10;

    /// <summary>Up to this level of the beacon tower, the player is not told when an attacker arrives.</summary>
    private const int BlindBeaconLevel = 5;

    /// <summary>The panel, which takes the skin of the owner's relation.</summary>
    public Image? img_panel;

    /// <summary>The label's distance from the army on the screen, in design units.</summary>
    public Vector2 flowOffset;

    /// <summary>The icon of the army's state.</summary>
    public Image? img_state;

    /// <summary>The name.</summary>
    public Text? txt_name;

    /// <summary>The icon of the unit type, shown unless the army is under a new player's protection.</summary>
    public Image? img_bingzhong;

    /// <summary>The morale icon, which the scripts fill.</summary>
    public Image? img_shiqi;

    /// <summary>The countdown.</summary>
    public Text? txt_remain;

    /// <summary>The badge for two or more armies on a tile.</summary>
    public SceneObject? mul_panel;

    /// <summary>The number on that badge.</summary>
    public Text? txt_dui;

    /// <summary>The icon of a new player's protection.</summary>
    public Image? img_mianzhan;

    // What the label shows. Unknown at first: a new label may be a copy of one that is in use.
    private int? _cot;
    private byte? map_color, army_state;
    private ulong role_uid;
    private Countdown countdown;

    /// <summary>Shows an army, and the number of armies that it stands for. Only what differs is written.</summary>
    public virtual void SetArmy(GameScene.Army army, int cot)
    {
        // The player's own armies keep the skin of their template.
        if (!UnitManager.IsPlayers(army) && army.map_color != map_color)
        {
            map_color = army.map_color;
            CacheData.ShowFlowHudSkin(army.map_color, img_panel, txt_name);
        }
        if (army.state != army_state)
            CacheData.SetArmyState(img_state, army.state);
        SetName(army);

        if (cot != _cot && cot > 0)
            Hud.Write(txt_dui, $"x{cot}");
        Hud.Switch(mul_panel, cot > 1);
        (_cot, army_state, role_uid) = (cot, army.state, army.role_uid);
        Hud.Switch(img_mianzhan?.SceneObject, army.is_new_player_product);
        Hud.Switch(img_bingzhong?.SceneObject, !army.is_new_player_product);
    }

    /// <summary>Shows the name for an army.</summary>
    public virtual void SetName(GameScene.Army army) => Hud.Write(txt_name, army.role_name);

    /// <summary>Whether the army shown is the player's.</summary>
    public bool isSelfPlayer() => role_uid == UnitManager.mainplayerid;

    /// <summary>Places the label over a world position and brings its countdown up to a server time.</summary>
    public virtual void UpdateLocation(GameScene.Army? army, Vector3 world, long serverTime)
    {
        if (army is null)
            return;

        Place(army, world);
        if (!UnitManager.IsPlayers(army) && UnitManager.IsAimedAtPlayer(army) && CacheData.GetFengHuoTaiLevel() <= BlindBeaconLevel)
        {
            countdown.Forget();
            Hud.Write(txt_remain, CacheData.GetOtherShowText("unkown"));
        }
        else
        {
            ShowTime(serverTime, army.arrive_time);
        }
    }

    private protected void Place(GameScene.Army army, Vector3 world)
    {
        Vector3 position = Hud.Over(world.AsVector2(), flowOffset);
        bool followed = SceneManager.Existing?.IsFlowArmy(army.army_uid) == true;
        if (!followed || Vector3.Distance(Transform.Position, position) > FollowSlack)
            Transform.Position = position;
    }

    private protected void ShowTime(long from, long until) =>
        countdown.Show(txt_remain, Countdown.Seconds(from, until), Countdown.Form.Shortest);
}
