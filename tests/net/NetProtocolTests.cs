/*
 * Pins the wire form of sample messages: each is written and compared with fixed bytes, then
 * parsed back and compared with itself. The samples cover fields set to zero, which are still
 * written, and repeated numbers, which carry their tag each time instead of being packed.
 */
using ArmyInfo;
using Google.Protobuf;

namespace Tests;

public sealed class NetProtocolTests
{
    // What the servers send and expect. A slip in a schema's number, type or packing changes these bytes.
    private static readonly (IMessage Message, string Hex)[] Messages =
    [
        (new Heartbeat.ping_res { ClientTimestamp = 0, ServerMsec = 1 }, "0800 1001"),
        (new Login.CheckingTokenReq { ChannelId = 0, Account = "a", Token = "t", PlatformId = 2 }, "120161 1A0174 2002"),
        (new MapInfo.map_grid { Pos = 5 << 16 | 3, WanghuangTitle = 1, JiuyuanStime = 2 }, "08838014 800101 A00102"),
        (new CityInfo.city_info { CityUID = 1, PlotTimes = { new CityInfo.plot_end_time { Cid = 2 } } }, "2801 8A01020802"),
        (new army_info { March = new() { Path = { 1, 2 } }, UsePlots = { 3, 4 } }, "520418011802 A80103 A80104"),
        (new Army.broadcast_fight_ret { Pos = new() { X = 5, Y = 3 }, FightRet = 1 }, "0A0408051003 6001"),
    ];

    /// <summary>
    /// A worked value: 5 &lt;&lt; 16 | 3 is 327683, in groups of seven bits 3, 0 and 20, hence 83
    /// 80 14 after the tag 08.
    /// </summary>
    [Fact]
    public void Messages_keep_their_wire_form_and_parse_without_their_required_fields()
    {
        foreach ((IMessage message, string hex) in Messages)
        {
            byte[] bytes = Convert.FromHexString(hex.Replace(" ", ""));
            Assert.Equal(bytes, message.ToByteArray());
            Assert.Equal(message, message.Descriptor.Parser.ParseFrom(bytes));
        }
    }
}
