/*
 * Checks how templates, bundles and scenes are read from JSON and turned into objects. Content
 * comes from built-in files written through the host or from bundles packed in memory by
 * OpenBundle. Loads that take several frames are pumped with RunUntil until done. Broken content
 * has to end in a logged error and no asset, so those tests take the errors from the host and
 * match the text.
 */
using System.Text;

namespace Tests;

public sealed class TemplateTests : IDisposable
{
    private readonly TestHost host = new();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Has a field for each kind of value the templates set: a colour, a list of references, an
    /// asset and a private number that is opened to JSON by its attribute.
    /// </summary>
    private sealed class Banner : Component
    {
        public Color tint;
        public List<Transform> poles = [];
        public RawAsset? motto;

        [Authored]
        private int height;

        public int HeightAtCreation { get; private set; }

        /// <summary>
        /// Copies the height at this moment, so a value filled in later would show up as 0.
        /// </summary>
        protected override void OnCreate() => HeightAtCreation = height;
    }

    /// <summary>
    /// Packs the texts as UTF-8 into a bundle in memory and opens it from the same stream.
    /// </summary>
    private static Bundle OpenBundle(params (string Path, string Text)[] files)
    {
        var stream = new MemoryStream();
        Bundle.Write(stream, files.Select(file => (file.Path, Encoding.UTF8.GetBytes(file.Text))));
        return Bundle.Open(stream, "test")!;
    }

    [Fact]
    public void A_copy_has_its_authored_fields_before_creation_and_its_own_references()
    {
        host.AddBuiltIn("Base.template", """
            { "components": { "Banner": { "height": 3, "tint": "#FF0000", "poles": ["Pole", "/"] } }, "children": [{ "name": "Pole" }] }
            """);
        // Overrides the base's height of 3 and keeps its tint. The child named Pole is matched
        // with the base's Pole and moved, not added as a second one.
        SceneObject first = host.Instantiate("""
            { "template": "@Base", "components": { "Banner": { "height": 7 } }, "children": [{ "name": "Pole", "position": [1, 2, 3] }] }
            """);
        Banner copy = first.Instantiate().GetComponent<Banner>()!;

        Assert.Equal((7, new Color(1, 0, 0)), (copy.HeightAtCreation, copy.tint));
        // In the base the paths mean the child Pole and, for a slash, the object itself. The
        // copy's list must point into the copy and not back at the first object.
        Assert.Equal([copy.Transform.GetChild(0), copy.Transform], copy.poles);
        Assert.Equal(new Vector3(1, 2, 3), copy.poles[0].Position);
    }

    /// <summary>
    /// The second half of each case is where the fault lies: the object's path, then component and
    /// field, with an index for a list. Text that does not parse gives a line instead, here the
    /// third, after two line breaks.
    /// </summary>
    [Theory]
    [InlineData("""{ "components": { "Nonesuch": {} } }""", "/Bad:Nonesuch: there is no type")]
    [InlineData("""{ "children": [{ "name": "A", "components": { "Banner": { "width": 1 } } }] }""", "/Bad/A:Banner.width")]
    [InlineData("""{ "components": { "Banner": { "poles": [".", "Gone"] } } }""", "Banner.poles[1]: there is no object 'Gone'")]
    [InlineData("""{ "components": { "Banner": { "height": "tall" } } }""", "Banner.height")]
    [InlineData("""{ "template": "@Bad" }""", "refers to itself")]
    [InlineData("{\n\n oops", "line 3")]
    [InlineData("[]", "/:")]
    public void A_broken_template_is_one_error_that_names_the_file_and_the_place(string text, string place)
    {
        host.AddBuiltIn("Bad.template", text);
        Assert.Null(BuiltIn.Resources.Load<Template>("Bad"));
        string error = Assert.Single(host.TakeErrors());
        Assert.StartsWith("Bad.template: ", error);
        Assert.Contains(place, error);
    }

    [Fact]
    public void References_cross_bundles_and_unloading_destroys_what_was_loaded()
    {
        Bundle texts = OpenBundle(("Assets/motto.txt", "Onward"));
        // The motto lives in the other bundle, so the reference has to be looked up in all that
        // are open.
        Bundle templates = OpenBundle(("Assets/Flag.template", """{ "components": { "Banner": { "motto": "@Assets/motto.txt" } } }"""));
        AssetLoad load = templates.LoadInBackground("Assets/Flag.template", typeof(Template));
        host.RunUntil(() => load.IsDone);
        Banner banner = ((Template)load.Asset!).Instantiate().GetComponent<Banner>()!;
        Assert.Equal("Onward", banner.motto!.Text);

        texts.Unload();
        // The field still holds its reference after the unload, but the asset behind it counts as
        // destroyed.
        Assert.False(banner.motto.Exists());
        Assert.Null(texts.Load<RawAsset>("Assets/motto.txt"));
    }

    [Fact]
    public void A_scene_replaces_all_but_the_kept_objects_unless_it_is_additive_or_broken()
    {
        // C holds an unclosed brace, so loading it must fail and leave the objects of A and B
        // where they are.
        OpenBundle(("Assets/A.scene", """[{ "name": "a" }]"""), ("Assets/B.scene", """[{ "name": "b" }]"""), ("Assets/C.scene", "{"));
        _ = new SceneObject("old");
        new SceneObject("kept").KeepAcrossScenes();

        Assert.Equal("a kept", After(Scenes.Load("A")));
        Assert.Equal("a b kept", After(Scenes.Load("B", SceneMode.Additive)));
        Assert.Equal("a b kept", After(Scenes.Load("C")));
        Assert.Contains("C.scene", Assert.Single(host.TakeErrors()));
        Assert.Equal("a kept", After(Scenes.Unload("B")));

        // Waits for the change to finish, then lists the names of the active roots. A null
        // operation fails the test here.
        string After(Operation? change)
        {
            host.RunUntil(() => change!.IsDone);
            return string.Join(' ', Scenes.GetActiveRoots().Select(root => root.Name));
        }
    }

    [Fact]
    public void A_scene_finds_the_pictures_decoded_ahead_and_still_reports_a_broken_one()
    {
        host.AddBuiltIn("Art/red.png", Pictures.Png(4, 2, new Color32(255, 0, 0)));
        host.AddBuiltIn("Art/broken.png", "not a picture");
        host.AddBuiltIn("Whole.scene", """
            // Hand-written, and naming a picture twice, once with its type.
            [{ "name": "a", "components": { "SpriteRenderer": { "Sprite": "@Art/red" } } },
             { "name": "b", "children": [{ "components": { "SpriteRenderer": { "Sprite": "@Art/red:Sprite" } } }] }]
            """);
        host.AddBuiltIn("Broken.scene", """[{ "components": { "SpriteRenderer": { "Sprite": "@Art/broken" } } }]""");

        ScenePictures.Begin("Whole")!.Finish();
        // With the file gone, the scene can get its picture only from what was decoded ahead.
        File.Delete(host.Folder["builtin/Art/red.png"]);
        Operation whole = Scenes.Load("Whole")!;
        host.RunUntil(() => whole.IsDone);
        Assert.Equal(4, Scenes.Find("a")!.GetComponent<SpriteRenderer>()!.Sprite!.Texture.Width);

        ScenePictures.Begin("Broken")!.Finish();
        // Decoding ahead keeps quiet about the broken picture; the error belongs to the load that
        // needs it, and comes once.
        Assert.Empty(host.TakeErrors());
        Operation broken = Scenes.Load("Broken")!;
        host.RunUntil(() => broken.IsDone);
        Assert.Contains("broken.png", Assert.Single(host.TakeErrors()));
    }
}
