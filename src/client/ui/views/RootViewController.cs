/// <summary>The top of a tree of views, which is never dismissed.</summary>
public class RootViewController : ViewController
{
    public override bool isRoot() => true;
}
