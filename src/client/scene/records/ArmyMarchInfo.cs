namespace GameScene;

/// <summary>A march, of whose path the server sends only a window.</summary>
public sealed class ArmyMarchInfo
{
    /// <summary>The first tile of the whole march.</summary>
    public Int2 start_pos;

    /// <summary>The last tile of the whole march.</summary>
    public Int2 destination_pos;

    /// <summary>The window of the path, in walking order.</summary>
    public Int2[]? path;

    /// <summary>The server's back size.</summary>
    public int back_size;

    /// <summary>The number of tiles in the whole path.</summary>
    public int path_total_size;

    /// <summary>The index in the whole path of the window's first tile.</summary>
    public int path_start_index;
}
