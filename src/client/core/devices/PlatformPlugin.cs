/// <summary>Calls the Android activity for photos and, on HUAWEI builds, permissions; the activity answers on the object "PlatformPlugin".</summary>
/// <remarks>A callback stays until the next request replaces it, so a second answer calls it again.</remarks>
public sealed class PlatformPlugin : Component, IJavaReceiver
{
    private const string ObjectName = "PlatformPlugin";

    private static PlatformPlugin? _instance;

    private Action<string>? takePhotoComplete;
    private Action<string>? checkPermissionComplete;

    /// <summary>The one plug-in: found in the scenes, or made on an object of its own that is kept across scene loads.</summary>
    public static PlatformPlugin Instance
    {
        get
        {
            if (_instance.Exists())
                return _instance;
            _instance = Scenes.FindFirst<PlatformPlugin>();
            if (_instance is null)
            {
                var holder = new SceneObject(ObjectName);
                holder.KeepAcrossScenes();
                _instance = holder.AddComponent<PlatformPlugin>();
            }
            return _instance;
        }
    }

    /// <summary>Does nothing; the activity needs no start.</summary>
    public void Initialize() { }

    /// <summary>Does nothing.</summary>
    public static void Init() { }

    /// <summary>Does nothing.</summary>
    public static void Login() { }

    /// <summary>Does nothing.</summary>
    public static void Logout() { }

    /// <summary>Does nothing.</summary>
    public static void SetRoleInfo(string roleName, string roleID, string level, string money, string serverID, string serverName) { }

    /// <summary>Does nothing on a phone; the desktop has no web view, which is an error.</summary>
    public static void OpenWebView(string url, string title)
    {
        if (Application.Platform == PlatformKind.Desktop)
            throw new PlatformNotSupportedException("The desktop build has no web view.");
    }

    /// <summary>Asks the activity for a photo saved at a path; the callback gets its answer.</summary>
    public void TakePhoto(string path, Action<string>? onComplete)
    {
        takePhotoComplete = onComplete;
        CallActivity("TakePhoto", path);
    }

    /// <summary>The activity's answer to <see cref="TakePhoto"/>.</summary>
    public void OnTakePhotoFinish(string data)
    {
        Log.Info("OnTakePhotoFinish :" + data);
        takePhotoComplete?.Invoke(data);
    }

    /// <summary>A test of the Java road: the activity adds 100 and 200. The arguments are not passed.</summary>
    public int TestAddNum(int a, int b) => Convert.ToInt32(CallActivity("AddNumber", 100, 200));

    /// <summary>Whether this build asks for permissions through the activity: HUAWEI builds do.</summary>
    public bool canCheckPermission() => ChannelData.Instance.sdkType == SDKType.HUAWEI;

    /// <summary>Asks the activity whether a permission is granted; the answer comes to the callback.</summary>
    public void checkPermission(string data, Action<string>? onComplete)
    {
        checkPermissionComplete = onComplete;
        if (canCheckPermission())
            CallActivity("checkPermission", data);
    }

    /// <summary>Whether the activity says that a permission is granted; false without asking on other builds.</summary>
    public bool checkPermission2(string data) => canCheckPermission() && CallActivity("checkPermission2", data) is true;

    /// <summary>Asks the activity to request a permission; the answer comes to the callback.</summary>
    public void requestPermission(string data, Action<string>? onComplete)
    {
        checkPermissionComplete = onComplete;
        if (canCheckPermission())
            CallActivity("requestPermission", data);
    }

    /// <summary>The activity's answer to a permission check or request.</summary>
    public void OnCheckPermissionFinish(string data)
    {
        Log.Info("OnCheckPermissionFinish :" + data);
        checkPermissionComplete?.Invoke(data);
    }

    bool IJavaReceiver.Receive(string operation, string text)
    {
        if (operation == nameof(OnTakePhotoFinish))
            OnTakePhotoFinish(text);
        else if (operation == nameof(OnCheckPermissionFinish))
            OnCheckPermissionFinish(text);
        else
            return false;
        return true;
    }

    private static object? CallActivity(string method, params object?[] arguments)
    {
        using JavaObject activity = Java.CurrentActivity();
        return activity.Call(method, arguments);
    }
}
