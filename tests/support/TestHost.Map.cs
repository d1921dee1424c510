using System.Collections;
using System.Text.Json.Nodes;
using Sample.Art;
using ZELT;

namespace Tests;

internal sealed partial class TestHost
{
    /// <summary>Mounts the sample's map, whole or cut down, and gives the place of the player's home on it.</summary>
    public static Vector2 MountSampleMap(int size = 1500)
    {
        string folder = Repository.PathTo("artifacts/art");
        SampleArt.Update(folder);
        BuiltIn.Resources.Mount(Path.Combine(folder, "builtin"));
        if (size != 1500)
        {
            folder = SampleArt.MapOfSize(folder, size);
            BuiltIn.Resources.Mount(Path.Combine(folder, "builtin"));
        }

        JsonNode start = JsonNode.Parse(File.ReadAllText(Path.Combine(folder, "world.json")))!["start"]!;
        return MapPositionHelper.CaulculateTilePosBiasWith((int)start["x"]!, (int)start["y"]!);
    }

    /// <summary>Gives the map manager the mounted map's file and grids, as a scene would.</summary>
    public static MapLayerManager AddMapManager()
    {
        static RawAsset? Data(string name) => BuiltIn.Resources.Load<RawAsset>($"MapData/{name}.bytes");

        MapLayerManager map = MapLayerManager.Instance;
        (map.ResourceDynamicProjs, map.ColorDynamicProjs, map.GroundDynamicProjs) = (Data("Resource"), Data("Color"), Data("Ground_Ghange"));
        (map.huafenDynamicProjs, map.JunDynamicProjs, map.LandBaseDynamicProjs) = (Data("huafen"), Data("Jun"), Data("LandBase"));
        (map.RiverBaseDynamicProjs, map.ShadowDynamicProjs, map.WireDynamicProjs) = (Data("RiverBase"), Data("Shadow"), Data("Wire"));
        (map.TerrainDynamicProjs, map.ZhouDynamicProjs, map.MapData) = (Data("Terrain"), Data("Zhou"), Data("Map"));
        return map;
    }

    /// <summary>Reads the mounted map in one go, without a world scene, and gives it a camera.</summary>
    public static MapLayerManager LoadMap()
    {
        MapLayerManager map = AddMapManager();
        IEnumerator slices = MapLayerFile.LoadBinaray(map.MapData!.Bytes, "MapData/", null);
        while (slices.MoveNext()) { }
        map.MainCamera = new SceneObject("Camera") { Tag = Camera.MainTag }.AddComponent<Camera>();
        return map;
    }

    /// <summary>Puts the map's camera over a point and runs a frame.</summary>
    public void ViewMap(Vector2 point, float z, float tilt = 0)
    {
        MapLayerManager map = MapLayerManager.Instance;
        (map.MainCamera!.Transform.Position, map.MainCamera.Transform.LocalAngles) = (new Vector3(point, z), new Vector3(-tilt, 0, 0));
        map.UpdateCamera();
        Step();
    }
}
