namespace Tests;

public sealed class ServiceChannelTests : IDisposable
{
    private readonly TestHost host = new();
    private readonly StandInJava java = new();

    public ServiceChannelTests()
    {
        pelmora.PelmoraSDKAndroid.Forget();
        // `note` joins its arguments with table.concat, which takes strings and numbers only; a
        // boolean has to go through tostring first.
        host.RunLua("heard = {} function note(...) heard[#heard + 1] = table.concat({ ... }, ' ') end");
    }

    /// <summary>
    /// These statics outlive the test. The two callbacks may hold Lua functions of this host, so
    /// they are let go before the host is disposed.
    /// </summary>
    public void Dispose()
    {
        (Aggregators.Domestic, Aggregators.Overseas, Java.Runtime) = (null, null, null);
        (SDKAndroid.LoginCallBackSuccess, SDKAndroid.ExitGameCallBack) = (null, null);
        host.Dispose();
    }

    private string Heard => host.RunLua<string>("return table.concat(heard, ' | ')")!;

    /// <summary>
    /// The object's name is the address of the answers: it must equal the first argument of
    /// `StandInJava.Answer`. Scripts reach the component as the global `receiver`.
    /// </summary>
    private T Receiver<T>(string objectName) where T : Component
    {
        var receiver = new SceneObject(objectName).AddComponent<T>();
        host.Lua.Globals.Set("receiver", receiver);
        return receiver;
    }

    [Fact]
    public void The_uc_bridge_needs_its_start_and_turns_answers_into_records()
    {
        java.Classes[UCBridge.BridgeClass] = new() { ["new"] = _ => java.Wrap(new() { ["InitSDK"] = _ => null, ["Login"] = _ => null }) };
        Receiver<UCBridge>("UC");
        // Login before InitSDK must fail with a message that names the missing call, and must do
        // so before Java is touched, which the empty call list shows.
        Assert.Contains("InitSDK", Assert.Throws<LuaException>(() => host.RunLua("receiver:Login()")).Message);
        Assert.Empty(java.Calls);

        host.RunLua("receiver.LuaUCMessageHandle = note receiver:InitSDK(7, 'key') receiver:Login()");
        StandInJava.Answer("UC", "loginCallback", "abc");
        StandInJava.Answer("UC", "realNameVerifyCallback", "成年");
        host.Step();

        // Of InitSDK's two arguments only the 7 goes on to Java, behind the activity; the key does
        // not. The activity is fetched once and used for Login too.
        Assert.Equal(["currentActivity()", "InitSDK(object, 7)", "Login(object)"], java.Calls);
        Assert.Equal("""{"type":"login","data":"abc","result":""} | {"type":"verify","data":"成年","result":""}""", Heard);
    }

    [Fact]
    public void The_game_box_calls_its_bridge_and_logs_the_type_of_an_answer_but_not_its_token()
    {
        java.Classes[pelmora.PelmoraSDKAndroid.BridgeClass] = new()
        {
            ["setReceiverName"] = _ => null,
            ["init"] = _ => null,
            ["login"] = _ => null,
            ["setRole"] = _ => null,
        };
        Receiver<pelmora.PelmoraEventHandle>("Box");
        host.RunLua("""
            receiver.SDKCallBack = note
            local SDK = Host.pelmora.PelmoraSDKAndroid
            SDK.setReceiverName('Box') SDK.init() SDK.login() SDK.setRole('r1', '将军', '9', 's2', '北境', '{}')
            """);
        // The token has to reach the script unchanged, while the log may show only the name of the
        // answer.
        StandInJava.Answer("Box", "OnLogin", """{"token":"secret-77"}""");
        host.Step();

        Assert.Equal(["setReceiverName(Box)", "currentActivity()", "init(object)", "login()", "setRole(r1, 将军, 9, s2, 北境, {})"], java.Calls);
        Assert.Equal("""OnLogin {"token":"secret-77"}""", Heard);
        Assert.Contains("[PelmoraEventHandle] OnLogin", host.LogLines);
        Assert.DoesNotContain(host.LogLines, line => line.Contains("secret-77"));
        Assert.Equal(1, java.Held); // the bridge class alone, which is kept; the activity was let go
    }

    [Fact]
    public void The_domestic_aggregator_reports_each_answer_as_a_record()
    {
        var plugin = new RecordingPlugin();
        // The plug-in has to be in place before the step, in which the component starts and hands
        // over its listener.
        Aggregators.Domestic = plugin;
        Receiver<quicksdk.QuickEventHandle>("Quick");
        host.RunLua("receiver.SDKCallBack = note");
        host.Step();
        // The cast is part of the test: switching accounts belongs to the wider interface, which
        // the overseas listener must not implement.
        var listener = (IAggregatorAccountListener)plugin.Listener!;

        listener.onInitFailed(new AggregatorError("no network"));
        listener.onLoginFailed(new AggregatorError("e"));
        listener.onSwitchAccountSuccess(new AggregatorUser("", "42", "名", "t"));
        listener.onSucceed("ignored");
        listener.onExitSuccess();
        // A failed start drops its message, a failed login carries it in `data`, and onSucceed
        // leaves no record. The user is JSON inside a JSON string, hence the escaped quotes.
        Assert.Equal("""
            {"type":"init","data":"","result":"failed"} | {"type":"login","data":"e","result":"failed"} | {"type":"switch","data":"{\"errMsg\":\"\",\"uid\":\"42\",\"userName\":\"名\",\"token\":\"t\"}","result":"success"} | {"type":"exit","data":"","result":"success"}
            """, Heard);
        Assert.Contains("QuickEventHandle Start", host.LogLines);
    }

    [Fact]
    public void The_overseas_aggregator_adds_how_the_user_came_and_has_no_switch()
    {
        var plugin = new RecordingPlugin();
        Aggregators.Overseas = plugin;
        Receiver<quickgamesdk.QuickEventHandle>("Quick");
        host.RunLua("receiver.SDKCallBack = note");
        host.Step();

        // Called without a cast, as login belongs to the basic listener. The record has the four
        // domestic fields plus `openType` and `isGuest`.
        plugin.Listener!.onLoginSuccess(new AggregatorUser("", "7", "ann", "t", "google", isGuest: true));
        Assert.IsNotAssignableFrom<IAggregatorAccountListener>(plugin.Listener);
        Assert.Equal("""
            {"type":"login","data":"{\"errMsg\":\"\",\"uid\":\"7\",\"userName\":\"ann\",\"token\":\"t\",\"openType\":\"google\",\"isGuest\":true}","result":"success"}
            """, Heard);
    }

    [Fact]
    public void Without_a_plug_in_the_listener_says_so_and_reports_nothing()
    {
        // No aggregator is set, so the start can only log that answers will not come. The empty
        // `Heard` shows that no failure record is made up in their place.
        Receiver<quicksdk.QuickEventHandle>("Quick");
        host.RunLua("receiver.SDKCallBack = note");
        host.Step();
        Assert.Contains("This build has no account aggregator: no account answers will come.", host.LogLines);
        Assert.Equal("", Heard);
    }

    [Fact]
    public void Xiaomi_answers_from_the_sdk_thread_reach_the_scripts_on_the_main_thread()
    {
        var listeners = new Dictionary<string, JavaObject>();
        java.Classes[SDKAndroid.SdkClass] = new()
        {
            ["getInstance"] = _ => java.Wrap(new()
            {
                ["onUserAgreed"] = _ => null,
                ["miLogin"] = with => listeners["login"] = (JavaObject)with[1]!,
                ["miAppExit"] = with => listeners["exit"] = (JavaObject)with[1]!,
            }),
        };
        // The uid is 2^53 + 1, which a double cannot hold: passing through one would turn the
        // final 3 into a 2. The record must show it exactly.
        JavaObject account = java.Wrap(new() { ["uid"] = _ => 9007199254740993L, ["sessionId"] = _ => "s-1", ["nikename"] = _ => "小米" });
        host.RunLua("""
            local SDK = Host.SDKAndroid
            SDK.LoginCallBackSuccess = function(code, json) note(code, json, tostring(Host.Engine.Time.FrameCount > 0)) end
            SDK.ExitGameCallBack = function(code) note('exit', code) end
            SDK.Instance:Init() SDK.Instance:OnUserAgreed() SDK.Instance:OnStartLogin() SDK.Instance:OnAppExit()
            """);

        var sdkThread = new Thread(() =>
        {
            // A thread that Java did not start has to be attached before it may call into Java.
            java.AttachThread();
            listeners["login"].Call("finishLoginProcess", 0, account);
            listeners["exit"].Call("onExit", 10001);
        });
        sdkThread.Start();
        // After the join both callbacks have returned, so the empty `Heard` proves that the
        // answers are waiting for the main thread and not merely late. The step then delivers them
        // in the order they came.
        sdkThread.Join();
        Assert.Equal("", Heard);
        host.Step();

        Assert.Equal("""0 {"uid":9007199254740993,"sessionId":"s-1","nikename":"小米"} true | exit 10001""", Heard);
        Assert.Contains("MyExitCallback code: 10001", host.LogLines);
        Assert.Contains(java.Calls, call => call == "onUserAgreed(object)");
    }

    [Fact]
    public void A_script_reads_a_java_static_field_and_calls_a_static_method()
    {
        // Fields and methods share one table here. The last argument of GetStatic chooses between
        // them: false reads a field, true calls a method without arguments. After Dispose the
        // script must hold no Java object.
        java.Classes["android.os.Build"] = new() { ["MODEL"] = _ => "Pixel", ["getRadioVersion"] = _ => "g5300" };
        host.RunLua("""
            local Build, K = Host.Engine.JavaObject.FindClass('android.os.Build'), Host.KelvoExtension
            note(K.GetStatic(Build, 'MODEL', false), K.GetStatic(Build, 'getRadioVersion', true))
            Build:Dispose()
            """);
        Assert.Equal("Pixel g5300", Heard);
        Assert.Equal(0, java.Held);
    }

    [Fact]
    public void On_the_desktop_every_channel_reports_that_it_is_absent()
    {
        // With no runtime each entry point must raise an error a script can catch, whether it is
        // reached through a component, a static method, an instance or a class lookup.
        Java.Runtime = null;
        Receiver<UCBridge>("UC");
        string[] calls =
            ["receiver:InitSDK(1, '')", "Host.pelmora.PelmoraSDKAndroid.login()", "Host.SDKAndroid.Instance:Init()", "Host.Engine.JavaObject.FindClass('a.B')"];
        foreach (string call in calls)
            Assert.Contains("no Java runtime", Assert.Throws<LuaException>(() => host.RunLua(call)).Message);
    }

    /// <summary>
    /// Plays the aggregator's plug-in: it only keeps the listener, through which a test then sends
    /// the answers.
    /// </summary>
    private sealed class RecordingPlugin : IAggregatorPlugin
    {
        public IAggregatorListener? Listener { get; private set; }

        public void SetListener(IAggregatorListener listener) => Listener = listener;
    }
}
