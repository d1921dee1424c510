/// <summary>A progress bar that resizes a sliced image, which so keeps its ends. Anchor the image at the bar's middle.</summary>
public sealed class SliceProgress : Component
{
    /// <summary>Like <see cref="FillMethod"/>, but setting it resizes nothing yet.</summary>
    public int _fillMethod;

    /// <summary>Like <see cref="FillOrigin"/>, but setting it resizes nothing yet.</summary>
    public int _fillOrigin;

    [Authored(nameof(Percentage))]
    private float _percentage;

    [Authored]
    private float _minPercentage;

    [Authored]
    private float _maxPercentage = 1;

    /// <summary>The image that is resized, from the next change on.</summary>
    [Authored]
    public Image? FillImage { get; set; }

    /// <summary>0 fills sideways, any other value upwards or downwards.</summary>
    public int FillMethod { get => _fillMethod; set { _fillMethod = value; UpdatePercentage(); } }

    /// <summary>Where the fill grows from: -1 is the left or bottom, 0 the middle and 1 the right or top.</summary>
    public int FillOrigin { get => _fillOrigin; set { _fillOrigin = value; UpdatePercentage(); } }

    /// <summary>The filled share, held to the template's bounds.</summary>
    public float Percentage
    {
        get => _percentage;
        set
        {
            _percentage = Share.Within(value, _minPercentage, _maxPercentage);
            UpdatePercentage();
        }
    }

    /// <summary>The bar's own rectangle.</summary>
    public RectangleTransform rect => (RectangleTransform)Transform;

    /// <summary>Sizes and places the image for the present share.</summary>
    public void UpdatePercentage()
    {
        if (!FillImage.Exists())
            return;

        _percentage = Share.Within(_percentage, _minPercentage, _maxPercentage);
        (RectangleTransform image, int axis) = (FillImage.Rectangle, _fillMethod == 0 ? 0 : 1);
        float length = rect.Size[axis];
        image.Pivot = image.Pivot.WithElement(axis, _fillOrigin * 0.5f + 0.5f);
        image.Offset = image.Offset.WithElement(axis, length * 0.5f * _fillOrigin);
        image.ExtraSize = image.ExtraSize.WithElement(axis, length * _percentage);
    }
}
