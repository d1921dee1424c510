namespace Engine;

/// <summary>Content that knows how much room it wants.</summary>
public interface IPreferredSize
{
    /// <summary>The width that shows everything, in canvas units.</summary>
    float PreferredWidth { get; }

    /// <summary>The height that shows everything at the present width, in canvas units.</summary>
    float PreferredHeight { get; }
}
