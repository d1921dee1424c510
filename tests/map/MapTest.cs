/*
 * Builds the map that the map tests share and offers helpers to fill it and to read back what it
 * draws. The constructor sets the map size, clears static hooks, takes the manager and gives it a
 * camera above Here. AddSprite, AddSheet and AddGroup make resources of known size, and LookAt
 * moves the camera and updates the manager at once. Drawn and RecordFrame turn command lists into
 * plain values that tests can compare. ScriptedWorld stands in for the world scene when a test
 * assigns it to WorldScene.Current.
 */
using ZELT;
using static ZELT.MapLayer;
using ResTrans = ZELT.MapLayerResourcesGroup.ResTrans;

namespace Tests;

/// <summary>An empty 1500 x 1500 map whose camera hangs 10 units above the tile (100, 100).</summary>
public abstract class MapTest : IDisposable
{
    protected static readonly Vector2 Here = new(0, -160);
    /// <summary>
    /// Almost 980 units from Here, far beyond a view about 25 units wide, yet still on the map.
    /// </summary>
    protected static readonly Vector2 FarAway = new(500, -1000);

    protected MapTest()
    {
        MapPositionHelper.MapSize = new Int2(1500, 1500);
        (MapLayerManager.UpdateNewTiles, MapLayerManager.SetGridInfo, WorldScene.Current) = (null, null, null);
        Manager = MapLayerManager.Instance;
        Manager.MainCamera = Camera = new SceneObject("Camera") { Tag = Camera.MainTag }.AddComponent<Camera>();
        LookAt(Here);
    }

    protected MapLayerManager Manager { get; }

    protected Camera Camera { get; }

    /// <summary>
    /// Set by an initialiser, so the host is there before the constructor body asks for the
    /// manager.
    /// </summary>
    private protected TestHost Host { get; } = new();

    public void Dispose()
    {
        Host.Dispose();
        GC.SuppressFinalize(this);
    }

    protected static void Near(Vector2 expected, Vector2 actual, float tolerance = 0.001f) =>
        Assert.True(Vector2.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    /// <summary>What the layer draws now: where each instance is, in the order of drawing.</summary>
    protected static Vector2[] Drawn(MapLayer layer)
    {
        var list = new CommandList();
        // Rendering straight into a private list needs no frame, so tests can see the state
        // between two steps.
        layer.Render(list);
        Vector4[] vectors = list.Vectors.ToArray();
        return
        [
            .. from draw in list.Commands.ToArray()
               from instance in Enumerable.Range(0, draw.InstanceCount)
               let first = draw.FirstVector + instance * draw.Material!.Shader.Passes[0].VectorsPerInstance
               select new Vector2(vectors[first].W, vectors[first + 1].W),
        ];
    }

    /// <summary>A texture of one pixel for each colour, in rows from the bottom left.</summary>
    protected static Texture Swatches(int columns, params Color[] colors)
    {
        // The number of colours must be a multiple of columns, because the height is rounded down.
        // Nearest filtering keeps neighbouring colours from mixing.
        var texture = new Texture(columns, colors.Length / columns) { Filter = TextureFilter.Nearest };
        foreach ((int i, Color color) in colors.Index())
            texture.SetPixel(i % columns, i / columns, color);
        return texture;
    }

    /// <summary>A square of side 2.</summary>
    private protected static MapLayerResourcesStatic AddSprite(MapLayer layer, string name, Color? color = null)
    {
        var res = (MapLayerResourcesStatic)layer.NewRes(name, LayerResType.LayerRes_Static)!;
        Texture texture = Swatches(1, color ?? Color.White);
        // One pixel at 0.5 pixels per unit gives the side of 2. The pivot is at the bottom middle.
        res.SetSprite(name, new Sprite(texture, new Rect(0, 0, 1, 1), new Vector2(0.5f, 0), pixelsPerUnit: 0.5f));
        return res;
    }

    /// <summary>A square of side 2 that plays every pixel of a texture.</summary>
    private protected static MapLayerResourcesAnimate AddSheet(MapLayer layer, string name, Texture? frames = null)
    {
        // The default has ten frames of one pixel, the number on which the frame bias tests count.
        frames ??= new Texture(10, 1);
        var res = (MapLayerResourcesAnimate)layer.NewRes(name, LayerResType.LayerRes_Animate)!;
        (res.frameCount, res.pixelsPerUnit) = (frames.Width * frames.Height, 1);
        res.SetTex(name, frames, new Int2(1, 1), new Int2(frames.Width, frames.Height));
        return res;
    }

    private protected static MapLayerResourcesGroup AddGroup(
        MapLayer layer, string name, float length, params (string Name, ResTrans At)[] parts)
    {
        var group = (MapLayerResourcesGroup)layer.NewRes(name, LayerResType.LayerRes_Group)!;
        group.animLength = length;
        // Parts are given by name with no resource, and ResolveGroups follows once all of them are
        // in.
        Array.ForEach(parts, part => group.AddSubRes(part.Name, null, part.At));
        layer.ResolveGroups();
        return group;
    }

    private protected static ResTrans At(float x = 0, float y = 0) => new() { position = new Vector2(x, y), scale = Vector2.One };

    protected MapLayer AddLayer(string name = "Things") => Manager.AddLayer(name, LayerType.Layer_TileBias);

    protected void LookAt(Vector2 point, float z = -10)
    {
        Camera.Transform.Position = new Vector3(point, z);
        // Moving the camera alone changes nothing in the manager; this call updates tiles and
        // elements without waiting for a frame.
        Manager.UpdateCamera();
    }

    /// <summary>The command lists of the next frame, each with its draws.</summary>
    private protected List<(string Name, Command[] Draws)> RecordFrame()
    {
        List<(string, Command[])> lists = [];
        RenderContext.Current.Executing += Note;
        Host.Step();
        RenderContext.Current.Executing -= Note;
        return lists;

        void Note(CommandList list)
        {
            // The list called "Frame" is left out. A list without draws is still noted, so an
            // empty layer shows up by name. Commands are copied while the list is being executed.
            if (list.Name != "Frame")
                lists.Add((list.Name, [.. list.Commands.ToArray().Where(command => command.Draws)]));
        }
    }

    /// <summary>A world scene that answers from tables and notes what it is told.</summary>
    private protected sealed class ScriptedWorld : IWorldScene
    {
        public Camera? MainCamera { get; init; }

        public Transform Root { get; } = new SceneObject("World").Transform;

        public HashSet<int> KnownTiles { get; } = [];

        /// <summary>
        /// Tiles not entered here have type 1000, which the path tests can walk on.
        /// </summary>
        public Dictionary<Int2, int> Types { get; } = [];

        public int CameraMoves { get; private set; }

        public int Preloads { get; private set; }

        public bool HasGridInfo(int key) => KnownTiles.Contains(key);

        /// <summary>
        /// Ids differ from keys, so a test can tell which of the two was passed on.
        /// </summary>
        public int GetResID(int key) => key * 10;

        public int GetGridType(int x, int y) => Types.GetValueOrDefault(new Int2(x, y), 1000);

        public void PreloadAssets() => Preloads++;

        public void SetCameraPosition(Vector3 position)
        {
            CameraMoves++;
            // MainCamera is null unless the test sets it when it creates the world, so it must be
            // given before this is called.
            MainCamera!.Transform.Position = position;
        }
    }
}
