using System.Collections;
using System.Net.Sockets;
using Google.Protobuf;
using Network;
using Packer;
using Sample.Launcher;
using Sample.Server;
using tovl;
using ZELT;

namespace Tests;

/// <summary>
/// The readers of everything that reaches the client from outside, each with sound inputs taken from the sample: frames,
/// manifests, packs, templates, map files, protocol buffers and JSON. One engine is running while it lives.
/// </summary>
internal sealed class SoakReaders : IDisposable
{
    /// <summary>The side of the cut-down map whose file is damaged: large enough to hold every kind of record.</summary>
    private const int MapSide = 24;

    /// <summary>Bytes a receive, in the second reading of a stream: fewer than a frame's header.</summary>
    private const int SmallReceive = 7;

    private const string Protobuf = """
        -- The arrays come from the host, so they count from 0.
        local schemas, messages, types = ...
        local pb = require('pb')
        local function check(ok, result)
            if not ok and tostring(result):find('Exception') then error(result, 0) end
            return ok and result
        end
        return function(input)
            local taken = false
            pb.clear()
            assert(pb.load(schemas))
            for i = 0, types.Length - 1 do
                local name = types[i]
                local decoded = check(pcall(pb.decode, name, input))
                if decoded then taken = check(pcall(pb.encode, name, decoded)) and true or taken end
            end

            -- The same bytes as a schema, which the sound messages are then read by.
            pb.clear()
            if check(pcall(pb.load, input)) then
                for name in pb.types() do taken = check(pcall(pb.decode, name, messages[0])) and true or taken end
            end
            pb.clear()
            return taken
        end
        """;

    private const string Json = """
        local json = require('rapidjson')
        return function(text)
            local value, message = json.decode(text)
            assert(value ~= nil or #message > 0, 'refused without a reason')
            if value ~= nil then
                local ok, result = pcall(json.encode, value)
                if not ok and tostring(result):find('Exception') then error(result, 0) end
            end
            return value ~= nil
        end
        """;

    private readonly TestHost host = new() { ExpectAnyErrors = true };
    private readonly Socket socket = new(SocketType.Stream, ProtocolType.Tcp);

    private readonly Dictionary<string, Func<SoakReader>> makers;

    public SoakReaders()
    {
        host.MountSample();
        Directory.CreateDirectory(host.Folder["soak"]);
        makers = new()
        {
            ["frames"] = Frames,
            ["manifests"] = Manifests,
            ["packs"] = Packs,
            ["templates"] = Templates,
            ["maps"] = Maps,
            ["pb"] = Pb,
            ["rapidjson"] = RapidJson,
        };
    }

    /// <summary>The readers' names, in the order of the report.</summary>
    public IEnumerable<string> Names => makers.Keys;

    /// <summary>Makes one reader ready, with what it needs of the engine.</summary>
    public SoakReader this[string name] => makers[name]();

    public void Dispose()
    {
        socket.Dispose();
        host.Dispose();
    }

    /// <summary>Streams of server frames, cut into packets by the socket's reader, whole and in small receives.</summary>
    private SoakReader Frames()
    {
        byte[][] sound =
        [
            [.. Framing.Write(CommandCode.Heartbeat, new Heartbeat.ping_res { ClientTimestamp = 5, ServerMsec = 1_700_000_000_000 }.ToByteArray())],
            [.. Framing.Write(1, []), .. Framing.Write(2, [1, 2, 3], Outcome.Refused), .. Framing.Write(3, new byte[600])],
            [.. Enumerable.Range(0, 8).SelectMany(i => Framing.Write((ushort)i, new byte[i * 37]))],
        ];
        return new("frames", sound, input => Feed(input, input.Length) & Feed(input, SmallReceive));

        // True when the stream made sense to its end; else the connection fails, as it should.
        bool Feed(byte[] input, int size)
        {
            var transporter = new Transporter(socket, pack => _ = pack.Packet.Length, null, null);
            try
            {
                for (int at = 0; at < input.Length; at += size)
                    transporter.processBytes(input[at..Math.Min(input.Length, at + size)], Math.Min(size, input.Length - at));
                return true;
            }
            catch (InvalidDataException)
            {
                return false;
            }
        }
    }

    /// <summary>The sample's manifest, packed, and its JSON, which is packed before it is read.</summary>
    private SoakReader Manifests()
    {
        string path = host.Folder["soak/Version.bytes"];
        TestHost.PlainSample.Packs.WriteManifest(path, "1.0.1");
        byte[] packed = File.ReadAllBytes(path);
        return new("manifests", [packed, GZip.Decompress(packed)], input =>
        {
            tovl.Version? manifest = tovl.Version.GetData(input is [0x1F, 0x8B, ..] ? input : GZip.Compress(input));
            return manifest?.Number.Build + manifest?.bundles.Sum(pack => pack.assets.Length + pack.deps.Length) >= 0;
        });
    }

    /// <summary>The sample's smaller packs, opened from a scrambled file and read entry by entry.</summary>
    /// <remarks>
    /// Each entry is taken as bytes: what they hold has readers of its own. A picture, for one, may rightly claim a texture
    /// of 64 MiB in a few bytes, and templates refer to assets in other packs.
    /// </remarks>
    private SoakReader Packs()
    {
        PackSet packs = TestHost.PlainSample.Packs;
        byte[][] sound =
        [
            .. packs.Rows.Where(pack => pack.len < 48 << 10).OrderBy(pack => pack.len).TakeLast(6)
                .Select(pack => File.ReadAllBytes(Path.Combine(packs.Folder, pack.hash))),
        ];
        string file = host.Folder["soak/pack"];
        return new("packs", sound, input =>
        {
            File.WriteAllBytes(file, input);
            using Stream stream = ABStreamHelper.CreateStream(file);
            if (Bundle.Open(stream, "soak") is not { } bundle)
                return false;
            foreach (string path in bundle.Paths.ToArray())
                bundle.Load<RawAsset>(path)?.DestroyNow();
            bundle.Unload();
            host.TakeErrors();

            // Every entry is checked against its CRC, so nearly any damage costs some entry: an open pack is the sign of
            // damage that got past the table of contents.
            return true;
        });
    }

    /// <summary>The sample's built-in templates, loaded as the engine's built-in resources are, and instantiated.</summary>
    private SoakReader Templates()
    {
        byte[][] sound =
        [
            .. TestHost.PlainSample.Content.BuiltInFolders
                .SelectMany(folder => Directory.GetFiles(folder, "*" + Template.Extension, SearchOption.AllDirectories))
                .Order(StringComparer.Ordinal).Select(File.ReadAllBytes),
        ];
        host.AddBuiltIn("Soak/Input.template", "{}");
        string file = host.Folder["builtin/Soak/Input.template"];
        return new("templates", sound, input =>
        {
            File.WriteAllBytes(file, input);
            if (BuiltIn.Resources.Load<Template>("Soak/Input") is not { } template)
                return false;
            template.Instantiate().DestroyNow();
            template.DestroyNow();
            return host.TakeErrors() is [];
        });
    }

    /// <summary>The sample's map, cut down, read in one go and then drawn.</summary>
    private SoakReader Maps()
    {
        (MapLayerManager.UpdateNewTiles, MapLayerManager.SetGridInfo, WorldScene.Current) = (null, null, null);
        TestHost.MountSampleMap(MapSide);
        MapLayerManager manager = TestHost.AddMapManager();
        manager.MainCamera = new SceneObject("Camera") { Tag = Camera.MainTag }.AddComponent<Camera>();
        manager.MainCamera.Transform.Position = new Vector3(MapPositionHelper.CaulculateTilePosBiasWith(MapSide / 2, MapSide / 2), -10);
        return new("maps", [manager.MapData!.Bytes], input =>
        {
            manager.CloseMapData();
            while (manager.GetLayer(0) is { } layer)
            {
                layer.Reset();
                manager.RemoveLayer(layer);
            }

            IEnumerator slices = MapLayerFile.LoadBinaray(input, "MapData/", null);
            while (slices.MoveNext()) { }
            bool read = manager.IsMapRead;
            manager.UpdateCamera();
            host.Step();
            return host.TakeErrors() is [] && read;
        });
    }

    /// <summary>The protocol's schemas and messages of it, read by the scripts' <c>pb</c>.</summary>
    private SoakReader Pb()
    {
        byte[] schemas = ((RawAsset)tovl.Assets.LoadAsset(SampleContent.ProtocolPath, typeof(RawAsset)).asset!).Bytes;
        string[] types = ["army_info.army_info", "map_info.map_grid", "army.get_armies_res"];
        var encode = host.Lua.Compile("""
            local pb = require('pb')
            local army = { city_uid = 1, army_uid = 2, role_uid = 3, current_pos = { x = 100, y = -7 }, state = 10, role_name = '城池',
                march = { start_pos = 0x00640064, destination_pos = 0x00650066, path = { 1, 2, 3 } }, use_plots = { 4, 5 } }
            local samples = {
                army,
                { pos = 0x00100020, owner_name = 'Aster', grid_type = 1, city_info = { city_name = 'x' } },
                { armies = { army, army } },
            }
            return function(schemas, type, i)
                pb.clear()
                assert(pb.load(schemas))
                return pb.encode(type, samples[i])
            end
            """u8, "pb samples").Call().OfType<LuaFunction>().Single().As<Func<byte[], string, int, byte[]>>();
        byte[][] messages = [.. types.Select((type, i) => encode(schemas, type, i + 1))];
        LuaFunction read = host.Lua.Compile(System.Text.Encoding.UTF8.GetBytes(Protobuf), "pb soak").Call(schemas, messages, types)
            .OfType<LuaFunction>().Single();
        return new("pb", [schemas, .. messages], input => read.Call(input) is [true]);
    }

    /// <summary>JSON that the client meets: its configuration answer, the manifest and the map's description.</summary>
    private SoakReader RapidJson()
    {
        byte[][] sound =
        [
            System.Text.Encoding.UTF8.GetBytes(WebServer.ConfigAnswer("1.0.1", "http://127.0.0.1:1/res")),
            Manifests().Sound[1],
            File.ReadAllBytes(Repository.PathTo("artifacts/art/world.json")),
        ];
        LuaFunction read = host.Lua.Compile(System.Text.Encoding.UTF8.GetBytes(Json), "json soak").Call().OfType<LuaFunction>().Single();
        return new("rapidjson", sound, input => read.Call(input) is [true]);
    }
}
