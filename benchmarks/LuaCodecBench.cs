/*
 * Compares decoding 1,000 army records with rapidjson and pb against cjson. The Lua script builds
 * the records, encodes them once as JSON and once as protobuf, and returns one decoding function
 * per library. Run calls the script with the path of the schema, then times the functions in the
 * order they were returned, so that order and the indexes into the times must change together.
 */
namespace Benchmarks;

/// <summary>The part of <c>./bench lua</c> that holds our decoders against lua-cjson, in one VM and on the same records.</summary>
internal static class LuaCodecBench
{
    /// <summary>
    /// The check makes a decoder that yields wrong data fail instead of looking fast. It reads the
    /// last point of the last army: i = 1000 and step = 12 give 1012 &lt;&lt; 16 | 712. The ids
    /// exceed 32 bits, so the records carry 64-bit integers too.
    /// </summary>
    private const string Setup = """
        local pb, rapidjson, cjson = require('pb'), require('rapidjson'), require('cjson')
        pb.loadfile(...)

        local armies = {}
        for i = 1, 1000 do
            local path = {}
            for step = 1, 12 do path[step] = (i + step) << 16 | 700 + step end
            armies[i] = {
                city_uid = 5000000000 + i, army_uid = 6000000000 + i, role_uid = 7000000000 + i // 5,
                current_pos = { x = i, y = 700 }, state = 1, strength = 100, general_cid = 1000 + i % 50,
                start_time = 1900000000000 + i, arrive_time = 1900000600000 + i,
                march = { start_pos = path[1], destination_pos = path[12], path = path, path_total_size = 12, path_start_index = 0 },
                command = 2, map_color = i % 4, role_name = '领主' .. i // 5, soldier_num = 3000 + i, role_headid = i % 20,
                plot_time = { { cid = 3, end_time = 1900000000 } }, use_plots = { 3 },
                is_new_player_product = false, quality = 4, type = 1, gename = 'General ' .. i % 50,
            }
        end

        local text, bytes = rapidjson.encode({ armies = armies }), pb.encode('army.get_armies_res', { armies = armies })
        local function check(message) assert(message.armies[1000].march.path[12] == 1012 << 16 | 712) end
        return function() check(cjson.decode(text)) end,
            function() check(rapidjson.decode(text)) end,
            function() check(pb.decode('army.get_armies_res', bytes)) end
        """;

    public static IEnumerable<Measure> Run()
    {
        using var vm = new LuaVm(new HostApi());
        vm.AddBuiltInModules();
        vm.AddModule("cjson", new SystemModule("cjson", "lua-cjson").Open);
        // The script's require calls run here, so the modules have to be registered by now. The
        // path arrives in the script as its "..." argument.
        object?[] decoders = vm.Compile(System.Text.Encoding.UTF8.GetBytes(Setup), "codecs")
            .Call(Path.Combine(AppContext.BaseDirectory, "protocol.bytes"));

        // Ten decodes a turn, so that each pays for about as much collection as it causes.
        const int repeats = 10;
        double[] times = Timing.Compare(21, [.. decoders.Cast<LuaFunction>().Select(Action (decode) => () =>
        {
            for (int i = 0; i < repeats; i++)
                decode.Call();
        })]);
        // A turn holds ten decodes, so a turn of 50 ms becomes 5 ms for one decode of all 1,000
        // armies.
        times = Array.ConvertAll(times, time => time / repeats);
        // Index 0 is cjson, the reference for both measures; 1 is rapidjson and 2 is pb.
        yield return Measure.AtMost(2, "rapidjson.decode of 1,000 armies, against lua-cjson", times[1], times[0], "ms");
        yield return Measure.AtMost(2, "pb.decode of 1,000 armies, against lua-cjson", times[2], times[0], "ms");
    }
}
