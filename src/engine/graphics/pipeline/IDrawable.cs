namespace Engine;

/// <summary>Something that cameras sort in among the renderers, once it is given to <see cref="Pipeline.Add(IDrawable)"/>.</summary>
internal interface IDrawable
{
    /// <summary>Whether the camera shows it and, if so, when its turn comes.</summary>
    bool Place(CameraFrame frame, out DrawOrder order);

    /// <summary>Records its drawing in world space. Whatever clipping it sets, it lifts again.</summary>
    void Record(CommandList list, CameraFrame frame);
}

/// <summary>A place in a camera's sequence of draws.</summary>
internal readonly record struct DrawOrder(ulong Key)
{
    private const ulong TransparentBit = 1UL << 63;

    public bool IsTransparent => Key >= TransparentBit;

    /// <summary>Before everything transparent, next to what it can share a draw call with.</summary>
    public static DrawOrder Opaque(Material material, Mesh? mesh) => new((ulong)material.Serial << 32 | (uint)(mesh?.Serial ?? 0));

    /// <summary>By sorting layer (see <see cref="SortingLayer.RankOf"/>), then by sorting order, then from far to near.</summary>
    public static DrawOrder Transparent(int layerRank, int sortingOrder, float distance)
    {
        const int Layers = 1 << 7, Orders = 1 << 24;
        ulong layer = (ulong)Math.Clamp(layerRank + Layers / 2, 0, Layers - 1);
        ulong order = (ulong)Math.Clamp(sortingOrder + (long)Orders / 2, 0, Orders - 1);

        // Maps a float's bits to an integer that falls as the float rises.
        uint bits = BitConverter.SingleToUInt32Bits(distance);
        uint nearness = (int)bits < 0 ? bits : ~bits & int.MaxValue;
        return new(TransparentBit | layer << 56 | order << 32 | nearness);
    }
}
