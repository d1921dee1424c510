/// <summary>Keeps the end of a drag or a pinch from also counting as a click.</summary>
internal static class ClickRule
{
    public static bool Accepts(PointerEvent pointer, bool dragging, bool pinched = false) =>
        !dragging && (Application.Platform == PlatformKind.Desktop ? pointer.IsPrimary : !pinched);
}
