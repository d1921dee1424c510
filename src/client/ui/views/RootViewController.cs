/// <summary>The top of a tree of views, which is never dismissed. Scripts see it as a <see cref="ViewController"/>.</summary>
internal sealed class RootViewController : ViewController
{
    public override bool isRoot() => true;
}
