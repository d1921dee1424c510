/*
 * Exercises toggles, anchors, drop-downs, text fields and layouts on a canvas of 1280 by 720 whose
 * y axis points up. Tests build controls in code or from JSON, act on them by clicks, typing, key
 * presses or changed properties, and read back state and world bounds. Some handlers write to the
 * shared list heard in the order they run, so comparing it whole shows what fired and also what
 * did not.
 */
namespace Tests;

public sealed class CanvasControlTests : IDisposable
{
    /// <summary>
    /// Anchors in opposite corners with a size of zero make a rectangle fill its parent; the text
    /// is pasted into a JSON object.
    /// </summary>
    private const string Stretched = """ "anchorMin": [0, 0], "anchorMax": [1, 1], "size": [0, 0] """;

    private readonly TestHost host = new();
    private readonly List<string> heard = [];
    private readonly RectangleTransform canvas;

    public CanvasControlTests() => canvas = host.AddCanvas();

    public void Dispose() => host.Dispose();

    [Fact]
    public void A_group_keeps_exactly_one_toggle_on_unless_it_allows_none()
    {
        var group = host.AddUI<ToggleGroup>(canvas, new(0, 0, 400, 100));
        // Changed is subscribed after the toggle joins the group and "a True" is still heard
        // without a click on a, so the group turns a toggle on later than at joining.
        Toggle Add(string name, float x)
        {
            var toggle = host.AddControl<Toggle>(group.Transform, new(x, 0, 100, 100));
            (toggle.Group, toggle.Mark) = (group, RectangleTransform.Create("Mark", toggle.Transform).SceneObject);
            toggle.Changed += on => heard.Add($"{name} {on}");
            return toggle;
        }
        (Toggle a, Toggle b) = (Add("a", 0), Add("b", 100));

        host.Click(b);
        // This click changes nothing, because b is the one toggle that must stay on. The same
        // click turns b off once AllowsNone is set.
        host.Click(b);
        Assert.Equal((b, false, true), (group.Current, a.Mark!.IsActive, b.Mark!.IsActive));
        group.AllowsNone = true;
        host.Click(b);
        Assert.Null(group.Current);
        Assert.Equal(["a True", "a False", "b True", "b False"], heard);
    }

    [Fact]
    public void A_rectangle_placed_on_the_screen_keeps_its_offset_when_its_parent_is_resized()
    {
        RectangleTransform panel = RectangleTransform.Create("Panel", canvas), badge = RectangleTransform.Create("Badge", panel);
        (panel.Size, panel.LocalScale, panel.Position) = (new(200, 100), new(2), new(40, 30, 0));
        (badge.AnchorMin, badge.AnchorMax, badge.Size) = (Vector2.Zero, Vector2.Zero, new(20, 10));

        badge.Position = new(300, 200, 0);
        Assert.Equal(new Vector3(300, 200, 0), badge.Position);
        // The panel is centred on (40, 30) and measures 400 by 200 pixels after scaling, so its
        // bottom left is (-160, -70). The offset is (300 + 160) / 2 = 230 by (200 + 70) / 2 = 135.
        Assert.Equal(new Vector2(230, 135), badge.Offset);

        // The bottom left anchor moves out by 100 by 50 of the panel's units, which are two pixels each.
        panel.Size = new(400, 200);
        Assert.Equal((new Vector2(230, 135), new Vector2(20, 10)), (badge.Offset, badge.Size));
        // The corner is now at (-360, -170), and twice the offset, (460, 270), leads from there to
        // (100, 100).
        Assert.Equal(new Vector3(100, 100, 0), badge.Position);
    }

    [Theory]
    [InlineData(0, -1)]
    [InlineData(-320, 1)]
    public void A_drop_down_opens_where_there_is_room_and_over_everything_else(float y, int side)
    {
        DropDown menu = host.Instantiate($$"""
            { "rect": { "offset": [0, {{y}}], "size": [200, 40] },
              "components": { "Image": {}, "Text": {},
                "DropDown": { "options": ["a", "b"], "label": ".", "panel": "Panel", "row": "Panel/Row" } },
              "children": [ { "name": "Panel", "active": false, "rect": { "size": [200, 300] }, "children": [
                { "name": "Row", "rect": { "size": [200, 30] }, "components": { "Text": {}, "Toggle": {} } } ] } ] }
            """, canvas).GetComponent<DropDown>()!;
        // Added after the menu and as large as the screen, this button would take the clicks if
        // the open panel were not above it.
        var other = host.AddControl<Button>(canvas, new(0, 0, 1280, 720));
        other.Clicked += () => heard.Add("other");
        menu.Changed += index => heard.Add($"chose {index}");
        menu.AddOption("c");

        menu.Open();
        Rect panel = menu.Panel!.WorldBounds;
        // Three rows of 30 replace the panel's height of 300, and the centres are 20 + 45 = 65
        // apart. At y -320 only 20 pixels are free below the menu, so the panel opens upwards.
        Assert.Equal((90, 360 + y + side * 65), (panel.Height, panel.Center.Y));
        host.Click(new Vector2(panel.Center.X, panel.Y + 10));
        Assert.Equal(("c", false), (menu.Label!.Value, menu.IsOpen));

        menu.Open();
        // A click outside the panel closes it and does not reach the button underneath, so heard
        // keeps its single entry.
        host.Click(new Vector2(10, 10));
        Assert.False(menu.IsOpen);
        Assert.Equal(["chose 2"], heard);
    }

    [Fact]
    public void A_text_field_edits_whole_characters_while_it_has_the_focus()
    {
        TextField field = host.Instantiate($$"""
            { "rect": { "size": [60, 40] },
              "components": { "Image": {}, "Clipper": {}, "TextField": { "label": "Line", "maxLength": 6 } },
              "children": [ { "name": "Line", "rect": { {{Stretched}} }, "components": { "Text": {} } } ] }
            """, canvas).GetComponent<TextField>()!;
        field.Submitted += heard.Add;

        host.Type("unheard");
        host.Click(field);
        // The line break is dropped. The character after it takes two UTF-16 units, which the one
        // Backspace below must remove together.
        host.Type("曹\n𠮷操");
        host.PressKeys(Key.Left);
        host.PressKeys(Key.Backspace);
        // Two characters are left of a limit of 6, so four go in before the last one and the fifth
        // is dropped. The tag stays plain text.
        host.Type("<b>孟德");
        host.PressKeys(Key.End);
        host.PressKeys(Key.Enter);
        Assert.Equal(["曹<b>孟操"], heard);
        // The field spans x 610 to 670 and the text is wider, so it has scrolled to keep the caret
        // near the right edge.
        Assert.InRange(field.Label!.Transform.Find("Caret")!.Position.X, 660, 670);

        // Clicking elsewhere takes the focus away: Backspace then does nothing, and the label
        // scrolls back to the middle.
        host.Click(new Vector2(5, 5));
        host.PressKeys(Key.Backspace);
        Assert.Equal("曹<b>孟操", field.Value);
        Assert.Equal(new Vector2(640, 360), field.Label.Rectangle.WorldBounds.Center);
    }

    [Fact]
    public void Nested_layouts_follow_a_change_of_text_activity_or_order_within_the_frame()
    {
        var column = (RectangleTransform)host.Instantiate("""
            { "rect": { "pivot": [0, 1], "size": [220, 0] },
              "components": { "Image": {}, "FitContent": { "height": true },
                "ColumnLayout": { "padding": [10, 10, 10, 10], "spacing": 5, "stretch": true } },
              "children": [
                { "name": "Words", "rect": {}, "components": { "Text": { "value": "short" }, "FitContent": { "height": true } } },
                { "name": "Row", "rect": { "size": [0, 40] },
                  "components": { "RowLayout": { "share": true, "stretch": true, "spacing": 20 } },
                  "children": [ { "name": "A", "rect": {} }, { "name": "B", "rect": {} } ] } ] }
            """, canvas).Transform;
        Rect Bounds(string path) => ((RectangleTransform)column.Find(path)!).WorldBounds;
        Text words = column.SceneObject.FindInChildren<Text>()!;
        host.Step();
        float before = column.Size.Y;

        words.Value = "a text that needs more than one line of the column";
        column.Find("Row")!.Order = 0;
        host.Step();
        Assert.True(column.Size.Y > before);
        // 65 is the padding of 10 + 10, the spacing of 5 and the row's 40.
        Assert.Equal(words.PreferredHeight + 65, column.Size.Y, 0.01f);
        // Inside the padding 200 units remain, so A and B get (200 - 20) / 2 = 90 each and B
        // starts at 640 + 10 + 90 + 20 = 760. The row now comes first, 10 below the column's top
        // at 360.
        Assert.Equal((760, 90, 350), (Bounds("Row/B").X, Bounds("Row/B").Width, MathF.Round(Bounds("Row/B").Top)));

        column.Find("Row/A")!.SceneObject.SetActive(false);
        host.Step();
        Assert.Equal(200, Bounds("Row/B").Width);
    }

    [Fact]
    public void A_grid_fits_as_many_columns_as_there_is_room_for()
    {
        var grid = host.AddUI<GridLayout>(canvas, new(0, 0, 170, 200));
        (grid.CellSize, grid.Spacing) = (new(50), new(10));
        RectangleTransform[] cells = [.. Enumerable.Range(0, 5).Select(_ => RectangleTransform.Create("Cell", grid.Transform))];
        host.Step();
        // Three columns need 3 * 50 + 2 * 10 = 170, exactly the width. The fifth cell is therefore
        // second in the second row, at x 60 and y 200 - 50 - 10 - 50 = 90, and two rows need 110.
        Assert.Equal((new Rect(60, 90, 50, 50), 110), (cells[4].WorldBounds, grid.PreferredHeight));
    }
}
