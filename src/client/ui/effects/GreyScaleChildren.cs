using System.Collections;

/// <summary>Turns all graphics on and below its object grey while it is enabled.</summary>
internal sealed class GreyScaleChildren : Component
{
    private readonly List<Element> graphics = [];
    private readonly List<Element> texts = [];

    protected override void OnEnable()
    {
        if (GreyScale.greyMaterial is not { } grey)
            return;

        foreach (Graphic graphic in SceneObject.FindAllInChildren<Graphic>())
        {
            (graphic is RichText ? texts : graphics).Add(new Element(graphic, graphic.Material, graphic.Color));
            if (graphic is not RichText)
                graphic.Material = grey;
        }
        StartRoutine(GreyTexts());
    }

    protected override void OnDisable()
    {
        StopRoutines();
        graphics.ForEach(static saved => saved.graphic.Material = saved.material);
        texts.ForEach(static saved => saved.graphic.Color = saved.color);
        graphics.Clear();
        texts.Clear();
    }

    // A frame later, so that the grey wins over a colour that the label's own script gives it as it appears.
    private IEnumerator GreyTexts()
    {
        yield return null;
        texts.ForEach(static saved => saved.graphic.Color = GreyScale.GetGreyColor(saved.color));
    }

    private readonly record struct Element(Graphic graphic, Material? material, Color color);
}
