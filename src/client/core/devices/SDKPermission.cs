using System.Text.Json;

/// <summary>One permission request for the activity: the explanation it shows before the system's prompt, and what is asked.</summary>
internal sealed class SDKPermission
{
    /// <summary>The explanation's title.</summary>
    public string title = "";

    /// <summary>The explanation's body.</summary>
    public string msg = "";

    /// <summary>The Android request code.</summary>
    public int requestCode;

    /// <summary>The Android permission names.</summary>
    public List<string> perms = [];

    /// <summary>What the scan screen asks for.</summary>
    public static SDKPermission Camera() =>
        new() { title = "相机权限使用说明", msg = "用于扫描二维码登录PC端游戏", requestCode = 100, perms = ["android.permission.CAMERA"] };

    /// <summary>The request as the activity reads it.</summary>
    public string ToJson() => JsonSerializer.Serialize(this, SDKMessage.Fields);
}
