/// <summary>A graphic that carries a sprite and leaves its shape to its subclasses.</summary>
public class BaseImage : Graphic, IPreferredSize, IHitFilter
{
    [Authored(nameof(sprite))]
    private Sprite? m_Sprite;

    private Sprite? m_OverrideSprite;

    /// <summary>The sprite.</summary>
    public Sprite? sprite { get => m_Sprite; set => SetSprite(ref m_Sprite, value); }

    /// <summary>The sprite that is shown. Setting it replaces <see cref="sprite"/> until it is set to none.</summary>
    public Sprite? overrideSprite
    {
        get => m_OverrideSprite.Exists() ? m_OverrideSprite : m_Sprite;
        set => SetSprite(ref m_OverrideSprite, value);
    }

    /// <summary>The texture of the shown sprite; plain white without one.</summary>
    public Texture mainTexture => MainTexture ?? Texture.White;

    /// <summary>The sprite's pixels in a canvas unit.</summary>
    public float pixelsPerUnit =>
        (m_Sprite?.PixelsPerUnit ?? Sprite.DefaultPixelsPerUnit) / (Canvas?.Root.SpritePixelsPerUnit ?? Sprite.DefaultPixelsPerUnit);

    /// <summary>The least width that it needs: none.</summary>
    public virtual float minWidth => 0;

    /// <summary>The least height that it needs: none.</summary>
    public virtual float minHeight => 0;

    /// <summary>The shown sprite's own width.</summary>
    public virtual float preferredWidth => (overrideSprite?.Rect.Width ?? 0) / pixelsPerUnit;

    /// <summary>The shown sprite's own height.</summary>
    public virtual float preferredHeight => (overrideSprite?.Rect.Height ?? 0) / pixelsPerUnit;

    /// <summary>Its claim on spare width: -1, for none.</summary>
    public virtual float flexibleWidth => -1;

    /// <summary>Its claim on spare height: -1, for none.</summary>
    public virtual float flexibleHeight => -1;

    /// <summary>Its rank among the components that size the object.</summary>
    public virtual int layoutPriority => 0;

    public override Texture? MainTexture => overrideSprite?.Texture;

    float IPreferredSize.PreferredWidth => preferredWidth;

    float IPreferredSize.PreferredHeight => preferredHeight;

    /// <summary>Does nothing: the widths are always up to date.</summary>
    public virtual void CalculateLayoutInputHorizontal() { }

    /// <summary>Does nothing: the heights are always up to date.</summary>
    public virtual void CalculateLayoutInputVertical() { }

    /// <summary>Does nothing: there is no state to prepare for saving.</summary>
    public virtual void OnBeforeSerialize() { }

    /// <summary>Does nothing: there is no state to restore after loading.</summary>
    public virtual void OnAfterDeserialize() { }

    /// <summary>Whether a screen point in the rectangle hits the shape.</summary>
    public virtual bool IsRaycastLocationValid(Vector2 screenPoint, Camera? camera) => true;

    private void SetSprite(ref Sprite? current, Sprite? value)
    {
        if (SetPropertyUtilityExt.SetClass(ref current, value))
            SetAllDirty();
    }
}
