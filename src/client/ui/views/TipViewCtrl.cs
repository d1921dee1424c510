/// <summary>A view that is a tip; it differs from the others only by its type.</summary>
internal sealed class TipViewCtrl : ViewController;
