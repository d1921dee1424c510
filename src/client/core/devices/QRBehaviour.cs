using System.Collections;

/// <summary>The scan screen's camera: it gets the permission, opens the rear camera into an image and gives the scripts its pixels.</summary>
/// <remarks>
/// The scripts read the code with <see cref="QrReader"/>. A refusal shows as <see cref="OnRefused"/>: on HUAWEI builds in the
/// activity's answer, elsewhere when the program resumes from the system's prompt and the device lists no camera.
/// </remarks>
public sealed class QRBehaviour : Component
{
    private const string FallbackCamera = "Camera 0";
    private const float Pause = 1;

    /// <summary>Shows the camera's pictures.</summary>
    [Authored]
    public TextureImage? webimg;

    /// <summary>Not read here.</summary>
    [Authored]
    public int size = 512;

    /// <summary>Called with true when the user refuses the camera.</summary>
    public Action<bool>? OnRefused;

    /// <summary>Not read here.</summary>
    [Authored]
    public bool isRequest = true;

    private CameraFeed? webCamTexture;
    private SDKPermission? sDKPermission;
    private string? jsonSDKPermission;
    private bool isSDKPermission;
    private Routine? openCamera;

    /// <summary>Gets the permission and opens the camera.</summary>
    public void StartQr()
    {
        openCamera?.Stop();
        openCamera = StartRoutine(OpenCamera());
    }

    /// <summary>Closes the camera, if it is open, and makes the device vibrate.</summary>
    public void StopQr()
    {
        webCamTexture?.Stop();
        Vibrator.Vibrate();
    }

    /// <summary>The current picture as RGBA bytes, rows from the bottom up; none without a camera.</summary>
    public byte[]? GetPixels() => webCamTexture?.GetPixels();

    /// <summary>The size of the camera's pictures; zero without a camera.</summary>
    public Int2 GetSize() => webCamTexture is null ? default : new Int2(webCamTexture.Width, webCamTexture.Height);

    /// <summary>The camera's feed; none before it is open.</summary>
    public CameraFeed? GetWebCamTexture() => webCamTexture;

    /// <summary>The activity's answer to the HUAWEI permission request, an SDK message in JSON.</summary>
    public void OnPermissionFinish(string data)
    {
        if (SDKMessage.FromJson(data) is not { } answer)
            return;

        if (answer is { type: "checkPermission" or "permissions", result: "success" })
        {
            isSDKPermission = true;
        }
        else if (answer is { type: "permissions", result: "failed" })
        {
            int cameras = Cameras.Devices.Length;
            Log.Info($"[Application Auth] {cameras}");
            if (cameras == 0)
                Refused();
        }
    }

    /// <summary>Called when the program is paused (true) or resumes.</summary>
    public void OnApplicationPause(bool pause)
    {
        int cameras = Cameras.Devices.Length;
        Log.Info($"[OnApplicationPause] {(pause ? "True" : "False")}");
        Log.Info($"[Application Auth] {cameras}");
        if (!pause && cameras == 0 && !PlatformPlugin.Instance.canCheckPermission())
            Refused();
    }

    protected override void OnEnable() => Application.PauseChanged += OnApplicationPause;

    protected override void OnDisable() => Application.PauseChanged -= OnApplicationPause;

    protected override void OnDestroy() => CloseCamera();

    // Each opening makes a new feed, whose pictures would otherwise stay on the graphics card for the rest of the run.
    private void CloseCamera()
    {
        webCamTexture?.Stop();
        webCamTexture?.Texture?.Destroy();
    }

    private void Refused()
    {
        openCamera?.Stop();
        OnRefused?.Invoke(true);
    }

    private IEnumerator OpenCamera()
    {
        PlatformPlugin plugin = PlatformPlugin.Instance;
        if (plugin.canCheckPermission())
        {
            sDKPermission ??= SDKPermission.Camera();
            jsonSDKPermission ??= sDKPermission.ToJson();
            isSDKPermission = plugin.checkPermission2(jsonSDKPermission);
            if (!isSDKPermission)
            {
                plugin.requestPermission(jsonSDKPermission, OnPermissionFinish);
                while (!isSDKPermission)
                    yield return Wait.Seconds(Pause);
            }
        }
        else
        {
            if (Cameras.Permission == CameraPermission.Granted)
            {
                Log.Info("[RequestUserAuthorization] UserAuthorization.WebCam 已获取权限");
            }
            else
            {
                Log.Info("[RequestUserAuthorization] UserAuthorization.WebCam 暂未获取权限");
                Cameras.RequestPermission();
            }
            while (Cameras.Permission != CameraPermission.Granted)
                yield return Wait.Seconds(Pause);
        }

        CameraDevice[] devices = Cameras.Devices;
        if (devices.Length == 0)
            yield return Wait.Seconds(Pause);

        string name = Array.Find(Cameras.Devices, device => !device.IsFrontFacing)?.Name ?? FallbackCamera;
        CloseCamera();
        webCamTexture = new CameraFeed(name, Screen.Width, Screen.Height);
        if (!webCamTexture.Play())
            Log.Warning($"[QRBehaviour] The camera '{name}' cannot be opened.");
        if (webimg.Exists())
        {
            webimg.Texture = webCamTexture.Texture;
            webimg.Color = Color.White;
        }
    }
}
