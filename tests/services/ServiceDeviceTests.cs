using ZXing;
using ZXing.Common;

namespace Tests;

public sealed class ServiceDeviceTests : IDisposable
{
    private const string Code = "valdoria://login?session=4f2a";

    private static readonly CameraDevice Front = new("Front", IsFrontFacing: true), Back = new("Back", IsFrontFacing: false);

    private readonly TestHost host = new();
    private readonly PictureCamera camera = new(QrPicture(Code), Front, Back);
    private readonly List<string> heard = [];

    public ServiceDeviceTests()
    {
        // Gives the channel settings something to load; the Huawei tests then change `sdkType` on
        // the instance.
        host.AddBuiltIn("channel.asset", """{ "ChannelData": {} }""");
        SceneObject screen = host.Instantiate("""{ "name": "Scan", "components": { "TextureImage": {}, "QRBehaviour": {} } }""");
        // The scan shows its picture in `webimg`, which the JSON does not set, so the two
        // components are joined by hand.
        screen.GetComponent<QRBehaviour>()!.webimg = screen.GetComponent<TextureImage>();
        host.Lua.Globals.Set("qr", screen.GetComponent<QRBehaviour>());
        // `read` goes the way a game script does: pixels and size from the behaviour, then the
        // decoder. It gives nil when there are no pixels yet as well as when no code is found.
        host.RunLua("""
            heard, Plugin = {}, Host.PlatformPlugin
            qr.OnRefused = function(refused) heard[#heard + 1] = 'refused ' .. tostring(refused) end
            function read()
                local pixels, size = qr:GetPixels(), qr:GetSize()
                return pixels and Host.Engine.QrReader.Decode(pixels, size.x, size.y)
            end
            """);
    }

    public void Dispose()
    {
        camera.Dispose();
        Java.Runtime = null;
        Vibrator.Motor = null;
        host.Dispose();
    }

    private string Heard => host.RunLua<string>("return table.concat(heard, ', ')")!;

    private string? Read => host.RunLua<string>("return read()");

    // ZXing draws the code top row first, in BGRA; the engine's pictures are RGBA from the bottom up.
    private static Picture QrPicture(string text)
    {
        var writer = new BarcodeWriterPixelData
        {
            Format = BarcodeFormat.QR_CODE,
            Options = new EncodingOptions { Width = 160, Height = 120, Margin = 2 },
        };
        ZXing.Rendering.PixelData drawn = writer.Write(text);
        return Pictures.Paint(drawn.Width, drawn.Height, (x, y) =>
        {
            // Turns the rows over: for a drawing 160 wide and 120 high, x = 0 and y = 0 give byte
            // 119 * 160 * 4 = 76160, the start of the last row. The offsets 2, 1 and 0 then swap
            // blue and red.
            int at = ((drawn.Height - 1 - y) * drawn.Width + x) * 4;
            return new Color32(drawn.Pixels[at + 2], drawn.Pixels[at + 1], drawn.Pixels[at], 255);
        });
    }

    [Theory]
    [InlineData("Front Back", "Back")]
    [InlineData("Front", "Camera 0")]
    [InlineData("", "Camera 0")]
    public void The_scan_opens_the_first_rear_camera_and_the_script_reads_the_code(string devices, string opened)
    {
        // With no rear camera in the list, and with no list at all, the scan asks for `Camera 0`
        // and not for the front camera by name.
        camera.Listed = [.. devices.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(name => name == "Back" ? Back : Front)];
        Assert.Null(Read);
        host.RunLua("qr:StartQr()");
        // With an empty list the scan waits about a second before it opens the fallback, so that
        // case is given more time.
        host.RunFor(devices.Length == 0 ? 1.1 : 0.1);

        Assert.Equal([opened], camera.Opened);
        Assert.Equal(Code, Read);
        // The screen must show the feed's own texture, not another picture.
        Assert.Same(host.RunLua<CameraFeed>("return qr:GetWebCamTexture()")!.Texture, host.RunLua<Texture>("return qr.webimg.Texture"));
        Assert.Contains("[RequestUserAuthorization] UserAuthorization.WebCam 已获取权限", host.LogLines);

        // Held on to so that the second scan can be seen to destroy it.
        Texture first = host.RunLua<Texture>("return qr.webimg.Texture")!;
        host.RunLua("qr:StartQr()");
        host.RunFor(devices.Length == 0 ? 1.1 : 0.1);
        Assert.False(first.Exists(), "a second scan lets the first one's pictures go");
        Assert.Equal(Code, Read);
    }

    /// <summary>
    /// Uses the real camera class: an unknown name must give null and not an exception.
    /// </summary>
    [Fact]
    public void The_system_cameras_open_nothing_that_is_not_there() => Assert.Null(new SdlCameras().Open("no such camera", 64, 64));

    [Fact]
    public void A_picture_without_a_code_reads_as_none()
    {
        // A colour gradient with no code in it. At 64 pixels the largest product is 63 * 4 = 252,
        // so the casts do not wrap.
        camera.Picture = Pictures.Paint(64, 64, (x, y) => new Color32((byte)(x * 4), (byte)(y * 4), 90, 255));
        host.RunLua("qr:StartQr()");
        Assert.Null(Read);
    }

    [Fact]
    public void A_refused_prompt_is_told_once_and_a_granted_one_opens_the_camera()
    {
        camera.Permission = CameraPermission.Undetermined;
        host.RunLua("qr:StartQr()");
        Assert.Equal(1, camera.Prompts);
        // The pause and resume stand for the system's prompt covering the game, with the answer
        // given meanwhile. The refusal ends this scan: the permission granted afterwards must open
        // nothing in the two seconds that follow.
        Application.ReportPause(true);
        camera.Permission = CameraPermission.Denied;
        Application.ReportPause(false);
        camera.Permission = CameraPermission.Granted;
        host.RunFor(2);
        Assert.Equal("refused true", Heard);
        Assert.Empty(camera.Opened);

        // A new scan may ask again. Here no pause is reported, so the grant has to be noticed
        // while frames run.
        camera.Permission = CameraPermission.Undetermined;
        host.RunLua("qr:StartQr()");
        host.RunFor(0.5);
        camera.Permission = CameraPermission.Granted;
        host.RunFor(1);
        Assert.Equal(["Back"], camera.Opened);
        Assert.Equal("refused true", Heard);
    }

    [Fact]
    public void A_huawei_build_asks_the_activity_and_opens_once_it_answers_success()
    {
        var java = new StandInJava();
        ChannelData.Instance.sdkType = SDKType.HUAWEI;
        // The activity says the permission is missing, so the scan has to ask for it through
        // requestPermission and wait for the answer.
        java.Activity["checkPermission2"] = _ => false;
        java.Activity["requestPermission"] = _ => null;
        host.RunLua("qr:StartQr()");
        Assert.Contains(java.Calls, call => call.StartsWith("requestPermission({\"title\":\"相机权限使用说明\",\"msg\":\"用于扫描二维码登录PC端游戏\",\"requestCode\":100,\"perms\":[\"android.permission.CAMERA\"]}"));

        // While cameras are listed, neither answer opens one, and neither is told to the script,
        // as the empty `Heard` below shows.
        foreach (string result in (string[])["cancel", "failed"])
            StandInJava.Answer("PlatformPlugin", "OnCheckPermissionFinish", $$"""{"type":"permissions","data":"","result":"{{result}}"}""");
        host.RunFor(2);
        Assert.Empty(camera.Opened);

        StandInJava.Answer("PlatformPlugin", "OnCheckPermissionFinish", """{"type":"permissions","data":"","result":"success"}""");
        // The camera opens within 1.1 s of the success answer, not necessarily at once.
        host.RunFor(1.1);
        Assert.Equal(["Back"], camera.Opened);
        Assert.Equal(0, java.Held);
        Assert.Equal("", Heard);

        // With the permission already held, StartQr opens the camera before it returns: no frame
        // runs between the call and the check.
        java.Activity["checkPermission2"] = _ => true;
        java.Calls.Clear();
        host.RunLua("qr:StartQr()");
        Assert.Equal(["Back", "Back"], camera.Opened);
        Assert.DoesNotContain(java.Calls, call => call.StartsWith("requestPermission"));
    }

    [Fact]
    public void A_huawei_refusal_with_no_camera_left_stops_the_scan()
    {
        var java = new StandInJava();
        ChannelData.Instance.sdkType = SDKType.HUAWEI;
        java.Activity["checkPermission2"] = _ => false;
        java.Activity["requestPermission"] = _ => null;
        // An empty list is what sets this apart from the test above: here a failed answer does
        // tell the script of the refusal.
        camera.Listed = [];
        host.RunLua("qr:StartQr()");
        // The empty answer after the refusal must neither raise nor be told as a second refusal,
        // while text that is not JSON raises.
        host.RunLua("qr:OnPermissionFinish('{\"type\":\"permissions\",\"data\":\"\",\"result\":\"failed\"}') qr:OnPermissionFinish('')");
        Assert.Throws<LuaException>(() => host.RunLua("qr:OnPermissionFinish('not json')"));
        host.RunFor(2);
        Assert.Equal("refused true", Heard);
        Assert.Contains("[Application Auth] 0", host.LogLines);
    }

    [Fact]
    public void Photos_and_sums_go_through_the_activity_and_release_it()
    {
        var java = new StandInJava();
        java.Activity["TakePhoto"] = _ => null;
        java.Activity["AddNumber"] = with => (int)with[0]! + (int)with[1]!;
        // TestAddNum multiplies both numbers by 100 before Java adds them, so 1 and 2 give 300.
        // That result comes first in `Heard`, as the sum returns at once and the photo is answered
        // later.
        host.RunLua("""
            Plugin.Instance:TakePhoto('/photos/a.jpg', function(data) heard[#heard + 1] = data end)
            heard[#heard + 1] = Plugin.Instance:TestAddNum(1, 2)
            """);
        StandInJava.Answer("PlatformPlugin", "OnTakePhotoFinish", "/photos/a.jpg");
        // A second answer still reaches the callback, which is therefore kept after the first.
        StandInJava.Answer("PlatformPlugin", "OnTakePhotoFinish", "again");
        host.Step();

        Assert.Equal("300, /photos/a.jpg, again", Heard);
        // Each call fetches the activity anew, and nothing may be held afterwards.
        Assert.Equal(["currentActivity()", "TakePhoto(/photos/a.jpg)", "currentActivity()", "AddNumber(100, 200)"], java.Calls);
        Assert.Equal(0, java.Held);
        // Answers are addressed to this name, so the object must bear it.
        Assert.Equal("PlatformPlugin", host.RunLua<string>("return Plugin.Instance.Name"));
        // The activity has no such method here, and the script gets false.
        Assert.False(host.RunLua<bool>("return Plugin.Instance:checkPermission2('{}')"));
    }

    [Theory]
    [InlineData("Plugin.Instance:TakePhoto('a.jpg', nil)", "no Java runtime")]
    [InlineData("Plugin.OpenWebView('https://example.org', 'Help')", "no web view")]
    public void The_desktop_says_what_it_lacks(string call, string reason) =>
        Assert.Contains(reason, Assert.Throws<LuaException>(() => host.RunLua(call)).Message);

    [Fact]
    public void Stopping_the_scan_vibrates_with_or_without_a_camera()
    {
        int vibrations = 0;
        Vibrator.Motor = () => vibrations++;
        // The first StopQr comes before any scan and vibrates all the same; StartQr does not.
        // After the last stop the feed can still be fetched, but no longer plays.
        host.RunLua("qr:StopQr() qr:StartQr() qr:StopQr()");
        Assert.Equal(2, vibrations);
        Assert.False(host.RunLua<CameraFeed>("return qr:GetWebCamTexture()")!.IsPlaying);
    }
}
