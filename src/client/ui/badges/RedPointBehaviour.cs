/// <summary>A notification badge: while enabled, it shows the total of one node of the <see cref="RedPointTree"/>.</summary>
public sealed class RedPointBehaviour : Component
{
    [Authored]
    private SceneObject? uiRoot;

    [Authored]
    private Text? _text;

    [Authored]
    private RichText? _tmp_text;

    private RedPointNode? curNode;

    /// <summary>The dotted path of the node to show.</summary>
    [Authored]
    public string treeNode
    {
        get;
        set
        {
            field = value ?? "";
            if (IsActive)
                Bind();
        }
    } = "";

    /// <summary>When positive, the highest number shown.</summary>
    [Authored]
    public int MaxNum
    {
        get;
        set
        {
            field = value;
            if (curNode is not null)
                UpdateReds();
        }
    } = -1;

    /// <summary>The node's total.</summary>
    public int RedPointCount => curNode?.GetNum() ?? 0;

    /// <summary>The sum of the counts below the node.</summary>
    public int RedPointRef => curNode?.refnum ?? 0;

    /// <summary>The node's own count.</summary>
    public int RedPointNum => curNode?.num ?? 0;

    /// <summary>The leaves below the node.</summary>
    public List<RedPointNode> RefPoints()
    {
        var leaves = new List<RedPointNode>();
        curNode?.PairsChild(leaves);
        return leaves;
    }

    /// <summary>Shows a number; the indicator is visible only for a positive one.</summary>
    public void OnRedPointNotify(int n)
    {
        if (!uiRoot.Exists())
            return;

        int shown = Math.Min(RedPointTree.SystemEnabled ? n : 0, MaxNum > 0 ? MaxNum : int.MaxValue);
        uiRoot.SetActive(shown > 0);
        _text?.Value = $"{shown}";
        _tmp_text?.Value = $"{shown}";
    }

    /// <summary>Shows the node's total again.</summary>
    public void UpdateReds() => OnRedPointNotify(RedPointCount);

    /// <summary>Stops following the node.</summary>
    public void ResetPoint()
    {
        curNode?.RemoveReciver(OnRedPointNotify);
        curNode = null;
    }

    protected override void OnEnable() => Bind();

    protected override void OnDisable() => ResetPoint();

    private void Bind()
    {
        ResetPoint();
        curNode = RedPointTree.Regist(treeNode, OnRedPointNotify);
        UpdateReds();
    }
}
