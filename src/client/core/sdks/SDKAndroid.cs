/// <summary>The Xiaomi game center's glue. Its answers reach <see cref="LoginCallBackSuccess"/> and <see cref="ExitGameCallBack"/> on the main thread.</summary>
public sealed class SDKAndroid : Singleton<SDKAndroid>
{
    internal const string SdkClass = "com.xiaomi.gamecenter.sdk.MiCommplatform";
    internal const string LoginListener = "com.xiaomi.gamecenter.sdk.OnLoginProcessListener";
    internal const string ExitListener = "com.xiaomi.gamecenter.sdk.OnExitListner";

    private JavaObject? activity;
    private JavaObject? sdk;

    private SDKAndroid() { }

    /// <summary>Gets a log-in's code and the account as JSON: uid, sessionId and nikename.</summary>
    public static Action<int, string>? LoginCallBackSuccess;

    /// <summary>Gets the code with which the SDK's exit dialogue closed.</summary>
    public static Action<int>? ExitGameCallBack;

    /// <summary>Finds the activity and the SDK. Comes before the rest.</summary>
    public void Init()
    {
        using JavaObject player = Java.Required.FindClass(Java.PlayerClass);
        Log.Info($"player : {player}");
        activity = (JavaObject)player.Get("currentActivity")!;
        Log.Info($"activity : {activity}");
        using JavaObject sdkClass = Java.Required.FindClass(SdkClass);
        Log.Info($"sdkClass : {sdkClass}");
        sdk = (JavaObject)sdkClass.Call("getInstance")!;
        Log.Info($"sdk : {sdk}");
    }

    /// <summary>Tells the SDK that the user accepted its agreement.</summary>
    public void OnUserAgreed() => Sdk().Call("onUserAgreed", activity);

    /// <summary>Opens the SDK's log-in.</summary>
    public void OnStartLogin() => Sdk().Call("miLogin", activity, Java.Required.Implement(LoginListener, new SDKLoginCallback(new MyLoginCallback()).Handle));

    /// <summary>Opens the SDK's exit dialogue.</summary>
    public void OnAppExit() => Sdk().Call("miAppExit", activity, Java.Required.Implement(ExitListener, new SDKExitCallback(new MyExitCallback()).Handle));

    private JavaObject Sdk() => sdk ?? throw new InvalidOperationException("Call Init before the other Xiaomi calls.");

    /// <summary>The Java side of the log-in listener: it reads the account on the SDK's thread.</summary>
    internal sealed class SDKLoginCallback(MyLoginCallback inner)
    {
        public void Handle(string method, object?[] arguments)
        {
            if (method != "finishLoginProcess")
                return;

            int code = Convert.ToInt32(arguments[0]);
            string account = "{}";
            if (arguments[1] is JavaObject record)
            {
                account = SDKMessage.Write(json =>
                {
                    json.WriteNumber("uid", Convert.ToInt64(record.Get("uid")));
                    json.WriteString("sessionId", record.Get("sessionId") as string);
                    json.WriteString("nikename", record.Get("nikename") as string);
                });
            }
            inner.finishLoginProcess(code, account);
        }
    }

    /// <summary>The game's side of the log-in listener: it hands the answer to the main thread.</summary>
    internal sealed class MyLoginCallback
    {
        public void finishLoginProcess(int code, string account) => Frame.Next.Post(() => LoginCallBackSuccess?.Invoke(code, account));
    }

    /// <summary>The Java side of the exit listener.</summary>
    internal sealed class SDKExitCallback(MyExitCallback inner)
    {
        public void Handle(string method, object?[] arguments)
        {
            if (method == "onExit")
                inner.onExit(Convert.ToInt32(arguments[0]));
        }
    }

    /// <summary>The game's side of the exit listener: it hands the answer to the main thread.</summary>
    internal sealed class MyExitCallback
    {
        public void onExit(int code) => Frame.Next.Post(() =>
        {
            Log.Info("MyExitCallback code: " + code);
            if (ExitGameCallBack is { } exit)
                exit(code);
            else
                Log.Info("MyExitCallback is null ");
        });
    }
}
