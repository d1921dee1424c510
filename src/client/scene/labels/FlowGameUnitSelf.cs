using GameScene;

/// <summary>The label over one of the player's own armies, with its general's head and a speech bubble.</summary>
public class FlowGameUnitSelf : FlowGameUnit
{
    private const float BubblePadding = 10;

    /// <summary>The head icon.</summary>
    public Image? img_head;

    /// <summary>The bubble.</summary>
    public SceneObject? go_popup;

    /// <summary>The text in the bubble.</summary>
    public Text? txt_popup;

    public override void SetName(GameScene.Army army)
    {
        CacheData.ArmyName given = CacheData.GetArmyName(army.army_uid);
        Hud.Write(txt_name, string.IsNullOrEmpty(given.name) ? army.role_name : given.name);
        CacheData.SetHead(img_head, given.icon);
    }

    public override void UpdateLocation(GameScene.Army? army, Vector3 world, long serverTime)
    {
        if (army is null)
            return;

        Place(army, world);
        if (army.Status == EArmyStatus.Farmland)
            ShowTime(army.start_time, serverTime);
        else
            ShowTime(serverTime, army.arrive_time);
    }

    /// <summary>Shows a text in the bubble for some seconds.</summary>
    public void SetPopUp(string content, float delay)
    {
        Hud.Write(txt_popup, content);
        if (!go_popup.Exists())
            return;

        if (txt_popup.Exists())
            (go_popup.Transform as RectangleTransform)?.SetHeight(txt_popup.PreferredHeight + BubblePadding);

        // An earlier bubble's timer would take this one down too soon.
        Tweens.Kill(go_popup);
        go_popup.SetActive(true);
        go_popup.DOInActive(delay);
    }

    protected override void OnCreate() => Hud.Switch(go_popup, false);
}
