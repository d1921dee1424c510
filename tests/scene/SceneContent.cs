/*
 * Builds, as JSON text, the templates and label pools that the scene tests run on, and a cheap
 * copy of the sample map. Small helpers return fragments of JSON, which Files wraps into whole
 * templates by path and Labels nests into one canvas. Most component fragments carry no outer
 * braces, so that they can be joined with commas or placed inside a larger object.
 * MapWithoutPictures stands apart from these: it writes real files to a temporary folder that
 * lives as long as the process.
 */
using Sample.Art;

namespace Tests;

/// <summary>The plainest templates that the world scene can work with.</summary>
internal static class SceneContent
{
    public const string Graphics = "Assets/KxResources/MapGraphics/";
    public const string Marks = Graphics + "TileMaps/Prefabs/";

    /// <summary>
    /// Does not play when enabled, so an emitter made from it runs only once code starts it.
    /// </summary>
    private const string Particles =
        """ "ParticleEmitter": { "duration": 0.5, "lifetime": [0.5, 0.5], "playsWhenEnabled": false } """;

    private static TempFolder? plainMap;

    public static string Art => Repository.PathTo("artifacts/art");

    /// <summary>
    /// The tests find objects by these template names, such as "selectedTile" or "dottedline", so
    /// renaming one here changes what they see. The animator templates start in "rest" and have a
    /// second state named after the template, which lets a test tell that the effect was really set
    /// playing.
    /// </summary>
    public static IEnumerable<(string Path, string Text)> Files =>
    [
        .. Named(Marks, "selected selectedRed selectedBlue", _ => Sprite("ring")),
        .. Named(Marks, "selectedTile selectedCity1 selectedCity2 selectedCity3", _ => Sprite("ring")),
        .. Named(Marks + "line/", "solidline solidlineRed dottedline dottedlineRed", _ => Sprite("white")),
        .. Named(Marks, "capTip", _ => Sprite("ring") + """, "TileFlashEffect": {}"""),
        .. Named(Graphics + "Anim/", "zhencha", _ => Sprite("iconEye")),
        .. Named(Graphics + "Anim/", "zhansheng zhanbai", name => $$"""
            "Animator": { "graph": { "states": [{ "name": "rest", "clip": {} }, { "name": "{{name}}", "clip": { "length": 2 } }] } }
            """),
        .. Named(Graphics + "Anim/", "zhanping", _ => ""),
        .. Named(Graphics + "Effect/", "TX_feiniao_02 TX_yun01 TX_yun01_3", _ => Particles),
        .. Named(Graphics + "Prefab/", "UI_VisualReset", _ => Particles + """, "CloudEffectEnd": {}"""),
    ];

    /// <summary>A canvas with the pools "Own", "Others" and "Buildings".</summary>
    public static string Labels => $$"""
        { "rect": {}, "components": { "Canvas": {} }, "children": [
          {{Pool("Buildings", ("City", BuildingLabel), ("ZhengCha", ScoutLabel))}},
          {{Pool("Others", ("Army", ArmyLabel("FlowGameUnit")))}},
          {{Pool("Own", ("SELF", ArmyLabel("FlowGameUnitSelf")), ("SAME", ArmyLabel("FlowGameUnitSelf")))}}
        ] }
        """;

    /// <summary>
    /// The values such as "Timer/Caption" are paths to the children listed below them, so a child
    /// and the fields that point to it must be renamed together. Timer groups its two texts under
    /// one object, which lets the label switch both off at once.
    /// </summary>
    private static string BuildingLabel => $$"""
        "components": { "FlowGameUnitBuilding": { "flowOffset": [0, 90], "panel": "Panel", "img_Icon": "Icon", "txt_name": "Name",
          "statePool": "Badges", "buidPanel": "Timer", "txt_buidState": "Timer/Caption", "txt_buidRemain": "Timer/Time",
          "title": "Title", "txt_title": "Title" } },
        "children": [
          {{Panel("Panel")}}, {{Panel("Icon", 24)}}, {{Words("Name", 0)}}, {{Words("Title", 24)}},
          { "name": "Timer", "rect": {}, "children": [{{Words("Caption", -24)}}, {{Words("Time", -44)}}] },
          {{Pool("Badges", ("StateItem", Badge), ("CityTypeItem", Badge))}} ]
        """;

    /// <summary>
    /// Serves for the state badge and the rank badge alike. It sets no img_state or img_city;
    /// SceneBadgeTests adds those images itself.
    /// </summary>
    private static string Badge => $$"""
        "components": { "CanvasGroup": {}, "FlowGameUnitBuildingState": { "canvasGroup": ".", "txt_state": "Name" } },
        "children": [{{Words("Name", 44)}}]
        """;

    private static string ScoutLabel => $$"""
        "components": { "FlowGameZhengCha": { "flowOffset": [0, 40], "txt_buidRemain": "Time" } },
        "children": [{{Words("Time", 0)}}]
        """;

    /// <summary>A built-in folder with the sample's map and one pixel for each of its pictures, which are slow to decode.</summary>
    public static string MapWithoutPictures(int size)
    {
        // Made on the first call, from the size given then, and shared by the later calls in the
        // process. The exit handler deletes it, as no single test owns it.
        if (plainMap is null)
        {
            TempFolder folder = plainMap = new TempFolder();
            AppDomain.CurrentDomain.ProcessExit += (_, _) => folder.Dispose();
            foreach (string file in Directory.GetFiles(Path.Combine(SampleArt.MapOfSize(Art, size), "builtin/MapData")))
                folder.Write($"builtin/MapData/{Path.GetFileName(file)}", File.ReadAllBytes(file));

            // One opaque white pixel, written under the relative path of each PNG of the sample,
            // so lookups by path still succeed while decoding costs next to nothing.
            byte[] pixel = new Picture(1, 1, [255, 255, 255, 255]).ToPng();
            foreach (string file in Directory.GetFiles(Path.Combine(Art, "builtin"), "*.png", SearchOption.AllDirectories))
                folder.Write(Path.GetRelativePath(Art, file), pixel);
        }
        return plainMap["builtin"];
    }

    private static string ArmyLabel(string type) => $$"""
        "components": { "{{type}}": { "flowOffset": [0, 70], "img_panel": "Panel", "txt_name": "Name", "txt_remain": "Time",
          "mul_panel": "Count", "txt_dui": "Count" } },
        "children": [{{Panel("Panel")}}, {{Words("Name", 0)}}, {{Words("Time", -20)}}, {{Words("Count", 20)}}]
        """;

    private static string Sprite(string name) =>
        $$""" "SpriteRenderer": { "sprite": "@Assets/UI/Skin.png#{{name}}", "fit": "Stretched", "size": [2.4, 1.2] } """;

    private static string Panel(string name, int width = 90) =>
        $$"""{ "name": "{{name}}", "rect": { "size": [{{width}}, 24] }, "components": { "Image": { "color": "#00000080" } } }""";

    private static string Words(string name, int y) => $$"""
        { "name": "{{name}}", "rect": { "offset": [0, {{y}}] },
          "components": { "Text": { "fontSize": 16, "align": "center", "wrap": false } } }
        """;

    /// <summary>
    /// Each item appears twice under one name: as an entry in the pool's template list and as the
    /// child which that entry refers to. The body follows "rect" directly, so it must be a list of
    /// members without braces around it.
    /// </summary>
    private static string Pool(string name, params (string Name, string Body)[] items)
    {
        var templates = items.Select(item => $$"""{ "name": "{{item.Name}}", "template": "{{item.Name}}" }""");
        var children = items.Select(item => $$"""{ "name": "{{item.Name}}", "rect": {}, {{item.Body}} }""");
        return $$"""
            { "name": "{{name}}", "rect": {}, "components": { "RecyclePool": { "templates": [{{string.Join(',', templates)}}] } },
              "children": [{{string.Join(',', children)}}] }
            """;
    }

    /// <summary>
    /// Takes several names in one string, separated by single spaces, and hands each to the
    /// callback, so that a template's content can depend on its own name.
    /// </summary>
    private static IEnumerable<(string, string)> Named(string folder, string names, Func<string, string> components) =>
        names.Split(' ').Select(name => (folder + name + Template.Extension, $$"""{ "components": { {{components(name)}} } }"""));
}
