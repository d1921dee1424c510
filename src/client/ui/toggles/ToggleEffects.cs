/// <summary>Fires a trigger of the animator on the toggle's object.</summary>
internal sealed class ToggleAnime : ToggleEffect
{
    public string normalTrigger = "normal";
    public string selectedTrigger = "selected";

    protected override void Show(bool isOn) => GetComponent<Animator>()?.Fire(isOn ? selectedTrigger : normalTrigger);
}

/// <summary>Colours graphics by the toggle's state.</summary>
internal sealed class ToggleColor : ToggleEffect
{
    public Color colorNormal = Color.White;
    public Color colorSelected = Color.White;
    public Graphic?[] graphics = [];

    protected override void Show(bool isOn)
    {
        foreach (Graphic? graphic in graphics)
            graphic?.Color = isOn ? colorSelected : colorNormal;
    }
}

/// <summary>Swaps an image's sprite with the toggle's state.</summary>
internal sealed class ToggleSprite : ToggleEffect
{
    public Image? graphic;
    public Sprite? normal;
    public Sprite? selected;

    protected override void Show(bool isOn) => graphic?.Sprite = isOn ? selected : normal;
}

/// <summary>Keeps objects active while the toggle is on.</summary>
internal class ToggleVisible : ToggleEffect
{
    public SceneObject?[] objects = [];

    protected override void Show(bool isOn)
    {
        foreach (SceneObject? target in objects)
            target?.SetActive(isOn);
    }
}

/// <summary>Keeps objects active while the toggle is off.</summary>
internal sealed class ToggleInvisible : ToggleVisible
{
    protected override void Show(bool isOn) => base.Show(!isOn);
}
