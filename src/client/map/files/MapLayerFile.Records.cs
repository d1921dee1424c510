/*
 * Defines the JSON format that loading and saving share: the serializer options and plain records
 * for the files and their nested entries. Read and Write use the same options, so renaming a field
 * changes both directions, and existing files lose that value. A key absent from a file leaves the
 * field at its initial value.
 */
using System.Text.Json;
using System.Text.Json.Serialization;

namespace ZELT;

// The editor's files. Field names are the JSON keys, in the order they are written.
internal static partial class MapLayerFile
{
    /// <summary>
    /// The records have public fields, which the serializer skips without IncludeFields. An
    /// explicit null for a non-nullable field throws, in reading and in writing.
    /// </summary>
    private static readonly JsonSerializerOptions Json = new()
    {
        IncludeFields = true,
        WriteIndented = true,
        RespectNullableAnnotations = true,
        Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping,

        // Gives vectors the keys "x" and "y".
        PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
    };

    public sealed class LayerList
    {
        public int version = Version;
        public Int2 mapSize;
        public List<string> layerFileNames = [];
        public List<PathLine> pathLines = [];
    }

    public sealed class PathLine
    {
        public string name = "";
        public List<Vector2> linePoints = [];
    }

    public sealed class LayerDef
    {
        public int version = Version;
        public string name = "";
        public string layerType = "";
        public bool visible;
        public bool blend;
        public int index;
        /// <summary>
        /// File names such as "ground/grass.json", whereas resName in the elements is the
        /// resource's own name, "grass".
        /// </summary>
        public List<string> layerResNames = [];
        public List<LayerElementDef> layerElements = [];
        public List<DynamicLayerResType> resTypeList = [];
        public DynamicLayerRes resList = new();
    }

    public sealed class LayerElementDef
    {
        public string resName = "";
        public Vector2 position;
        public float zorder;
        public float rotate;
    }

    public sealed class DynamicLayerResType
    {
        /// <summary>
        /// The byte found in the grid, not a kind of resource as in LayerResource.type.
        /// </summary>
        public byte type;
        public string resName = "";
        public string dataName = "";
    }

    public sealed class DynamicLayerRes
    {
        /// <summary>A list, since an array of bytes would be written as Base64.</summary>
        public List<byte> data = [];
    }

    /// <summary>
    /// One shape for all three kinds: Fill and SaveResource use the fields that suit the kind, and
    /// the others are written with their initial values.
    /// </summary>
    public sealed class LayerResource
    {
        /// <summary>
        /// Overrides the camel-case policy, which would make the key "version".
        /// </summary>
        [JsonPropertyName("Version")]
        public int Version = MapLayerFile.Version;
        public string resName = "";
        public string type = "";
        public bool blend;
        public Vector2 scale;
        public string spritePath = "";
        public string spriteGUID = "";
        public int pixelsPerUnit;
        public string packName = "";
        public Int2 frameSize;
        public Int2 texSize;
        public int startFrame;
        public int frameCount;
        public bool shadow;
        public Vector2 shadowPos;
        public float animLength;
        public List<LayerSubResource> subResources = [];
    }

    public sealed class LayerSubResource
    {
        public string resName = "";
        public Vector2 position;
        public Vector2 scale;
        public float zOrder;
        public int frameBias;
        public List<PosKeyframe> posKeyframes = [];
        public List<ScaleKeyframe> scaleKeyframes = [];
        public List<ZOrderKeyframe> zOrderKeyframes = [];
        public List<VisibleKeyframe> visibleKeyframes = [];
    }
}
