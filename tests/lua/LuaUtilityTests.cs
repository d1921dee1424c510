/*
 * Exercises the helper functions that scripts call on engine objects: colours, rectangles, child
 * lookup, materials, lists, animation clips and textures. Most tests prepare objects in C#, hand
 * them to Lua as globals and run a script. Checks are made either in C# on the object afterwards
 * or by assert inside the script, where a failure surfaces as an error from RunLua.
 */
namespace Tests;

public sealed class LuaUtilityTests : IDisposable
{
    private readonly TestHost host = new();

    /// <summary>
    /// These two globals are set before each test, since the scripts below use them without
    /// declaring them.
    /// </summary>
    public LuaUtilityTests() => host.RunLua("K, E = Host.KelvoExtension, Host.Engine");

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Any # is dropped and the rest is read as one hexadecimal number, so a short text fills the
    /// low bytes: A#BC becomes 0x000ABC, that is 0, 10 and 188. With eight digits the last two, the
    /// alpha, are ignored. Text that is empty, not hexadecimal or longer than eight digits gives
    /// black.
    /// </summary>
    [Theory]
    [InlineData("#FF8000", 255, 128, 0)]
    [InlineData("00ff0080", 0, 255, 0)]
    [InlineData("#FFFFFFFF", 255, 255, 255)]
    [InlineData("A#BC", 0, 10, 188)]
    [InlineData("#zz", 0, 0, 0)]
    [InlineData("0FF8000FF", 0, 0, 0)]
    [InlineData("", 0, 0, 0)]
    public void A_colour_text_gives_an_opaque_colour(string text, int r, int g, int b) =>
        Assert.Equal(Color.FromBytes(r, g, b), host.RunLua<Color>($"return K.ColorFromHex('{text}')"));

    [Fact]
    public void Edges_count_inwards_and_each_setter_changes_one_part()
    {
        // The anchors are spread over the whole parent, so the size follows from the distances to
        // its edges.
        var rectangle = RectangleTransform.Create("Inner", RectangleTransform.Create("Outer"));
        (rectangle.AnchorMin, rectangle.AnchorMax) = (Vector2.Zero, Vector2.One);
        host.Lua.Globals.Set("r", rectangle);

        // The outer rectangle is 100 by 100: 100 - 10 - 20 = 70 and 100 - 3 - 4 = 93.
        Assert.Equal(new Vector2(70, 93), host.RunLua<Vector2>("r:SetLeft(10) r:SetRight(20) r:SetBottom(3) r:SetTop(4) return r:GetSize()"));
        // Distances are given inwards as positive numbers, so right and top are stored with the
        // opposite sign.
        Assert.Equal((new Vector2(10, 3), new Vector2(-20, -4)), (rectangle.MinCorner, rectangle.MaxCorner));

        host.RunLua("r:SetHeight(5) r:SetAnchoredPositionX(6) r:SetLocalScaleAll(2) r:SetLocalScaleY(3) r:SetRotationZ(-90) r:SetLocalRotationX(30)");
        // The values that were not set must survive. The extra width stays -(10 + 20) = -30, and
        // the vertical offset stays the middle of 3 and -4, which is -0.5. The y scale of 3
        // overrides only its part of the earlier 2.
        Assert.Equal((new Vector2(-30, 5), new Vector2(6, -0.5f), new Vector3(2, 3, 2)), (rectangle.ExtraSize, rectangle.Offset, rectangle.LocalScale));
        // A rotation of -90 reads back as 270, and a small tolerance allows for rounding.
        Assert.True(Vector3.Distance(new Vector3(30, 0, 270), rectangle.LocalAngles) < 0.01f);
    }

    [Fact]
    public void Children_are_found_by_path_hidden_at_once_and_destroyed_at_the_end_of_the_frame()
    {
        SceneObject root = host.Instantiate("""
            { "children": [{ "name": "A", "children": [{ "name": "B", "components": { "MeshRenderer": {} } }] }, { "name": "C" }] }
            """);
        host.Lua.Globals.Set("root", root);
        // A path may lead through several levels, and a missing child, a missing component or a
        // nil root gives nil, not an error. Passing true to RemoveAllChildren hides the children
        // at once, although they can still be found.
        host.RunLua("""
            assert(root:GetComponent(E.Renderer, 'A/B').Name == 'B' and K.GetChildren(root.Transform, 'A/B').Name == 'B')
            assert(not K.GetComponent(root, E.Renderer, 'A') and not K.GetChildren(root, 'A/X') and not K.GetChildren(nil, 'A'))
            assert(root:RemoveAllChildren(true) == false and not root:GetChildren('C').IsActive)
            root.Transform:RemoveAllChildren(false)
            """);
        // Both children are still counted, because destruction waits for the step that follows.
        Assert.Equal(2, root.Transform.ChildCount);
        host.Step();
        Assert.Equal(0, root.Transform.ChildCount);
    }

    [Fact]
    public void Materials_are_replaced_by_index_and_a_bad_index_changes_nothing()
    {
        // Without a renderer, setting returns false and reading returns nil. Blue goes to index 1
        // and leaves red at 0; writing at index 2 of two materials is an error, while reading
        // outside the range gives nil. GetMaterial returns an instance that differs from the
        // shared red, and asking again returns that same instance.
        host.RunLua("""
            local o, red, blue = E.SceneObject('Mesh'), E.Material.Default:Copy(), E.Material.Default:Copy()
            assert(o:SetShareMaterial(red) == false and o:GetMaterial() == nil)
            o:AddComponent(E.MeshRenderer).SharedMaterials = { red, red }
            assert(o:SetShareMaterialIdx(blue, 1) and not o:SetIndetMaterial(nil) and not pcall(o.SetIndetMaterialIdx, o, blue, 2))
            assert(o:GetShareMaterial() == red and o:GetShareMaterialAt(1) == blue)
            assert(o:GetMaterialAt(2) == nil and o:GetShareMaterialAt(-1) == nil)
            assert(o:GetMaterial() ~= red and o:GetMaterial() == o:GetMaterialAt(0))
            """);
    }

    [Fact]
    public void The_same_item_count_refreshes_a_list_without_moving_it()
    {
        RecyclingList list = host.AddUI<RecyclingList>(host.AddCanvas(), new Rect(0, 0, 100, 300));
        list.Templates = [RectangleTransform.Create("Row").SceneObject];
        host.Lua.Globals.Set("list", list);
        // The counter is reset after scrolling, so a positive value proves that the second count
        // of 100 rebuilt the rows, and a first index above 40 proves that the list stayed where it
        // was. A different count, 99, sends it back to the start.
        host.RunLua("""
            built = 0
            list:Begin(100, function(view) built = built + 1; return view:TakeItem('Row') end)
            list:ScrollTo(50)
            built = 0
            list:SetItemCount(100, true)
            assert(built > 0 and list.ShownItems[0].Index > 40)
            list:SetItemCount(99, true)
            assert(list.ShownItems[0].Index == 0)
            """);
    }

    [Fact]
    public void A_clip_is_found_by_name_and_loses_its_events()
    {
        host.AddBuiltIn("wave.asset", """{ "AnimationClip": { "length": 1, "events": [{ "time": 0, "call": "Step" }] } }""");
        // The state is called idle and its clip wave, so the script can tell that the search goes
        // by the clip's name and not by the state's.
        host.Lua.Globals.Set("animator", host.Instantiate("""
            { "components": { "Animator": { "graph": { "states": [{ "name": "idle", "clip": "@wave" }] } } } }
            """).GetComponent<Animator>());
        // An unknown name gives nil, but an animator without a graph is an error. CleanEvents
        // accepts nil and returns a false value.
        host.RunLua("""
            local clip = animator:GetAnimeClip('wave')
            assert(clip.EventCount == 1 and clip:CleanEvents() and clip.EventCount == 0 and not animator:GetAnimeClip('idle'))
            animator.Graph = nil
            assert(not pcall(animator.GetAnimeClip, animator, 'wave') and not K.CleanEvents(nil))
            """);
    }

    [Fact]
    public void A_texture_is_loaded_from_a_file_that_decodes()
    {
        // The picture is 2 by 1 pixels at four bytes each, hence the 8 bytes.
        string picture = host.Folder.Write("photo.png", new Picture(2, 1, new byte[8]).ToPng());
        // The width is that of the picture, 2, and not the 64 passed in.
        Assert.Equal(2, KelvoExtension.LoadTexture(picture, 64, 64)!.Width);
        Assert.Null(KelvoExtension.LoadTexture(host.Folder.Write("junk.png", "junk"), 1, 1));
        // Indexing the folder only gives a path and writes nothing, so here the file is absent,
        // whereas above it exists but does not decode; both give null.
        Assert.Null(KelvoExtension.LoadTexture(host.Folder["absent.png"], 1, 1));
    }
}
