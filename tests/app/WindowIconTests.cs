/*
 * Checks that one picture file gives the same icon handle each time it is asked for, until its
 * content changes and a new handle takes over.
 */
namespace Tests;

/// <summary>The window's icons, which the client sets again at every start.</summary>
public sealed class WindowIconTests
{
    [Fact]
    public void An_icon_set_at_every_start_is_kept_once_and_a_changed_picture_gets_a_handle_of_its_own()
    {
        using var folder = new TempFolder();
        string path = folder.Write("icon.png", Pictures.Png(16, 16, new Color32(200, 40, 40)));
        nint first = ProgramWindow.ExtractIcon(0, path, 0);

        Assert.NotEqual(0, first);
        Assert.Equal(first, ProgramWindow.ExtractIcon(0, path, 0));

        // The path stays the same, so handles remembered by path alone would fail here.
        folder.Write("icon.png", Pictures.Png(16, 16, new Color32(40, 200, 40)));
        nint changed = ProgramWindow.ExtractIcon(0, path, 0);
        Assert.NotEqual(first, changed);
        Assert.Equal(changed, ProgramWindow.ExtractIcon(0, path, 0));
    }
}
