namespace Engine;

/// <summary>Whether the user lets the program use the cameras.</summary>
public enum CameraPermission { Undetermined, Granted, Denied }

/// <summary>A camera of the device.</summary>
/// <param name="Name">The name by which a <see cref="CameraFeed"/> opens it.</param>
/// <param name="IsFrontFacing">Whether it looks at the user.</param>
public sealed record CameraDevice(string Name, bool IsFrontFacing);

/// <summary>A platform's cameras. The SDL one serves the desktop; tests put a picture in its place.</summary>
internal interface ICameraSystem
{
    /// <summary>The cameras there are now; none while the permission is missing on platforms that hide them.</summary>
    IReadOnlyList<CameraDevice> Devices { get; }

    CameraPermission Permission { get; }

    /// <summary>Shows the system's prompt, where it has one. The answer comes later, through <see cref="Permission"/>.</summary>
    void RequestPermission();

    /// <summary>Opens a camera by name, at about the size asked for; none when it cannot be opened.</summary>
    ICameraStream? Open(string name, int width, int height);
}

/// <summary>An open camera.</summary>
internal interface ICameraStream : IDisposable
{
    Int2 Size { get; }

    /// <summary>Copies the newest picture, RGBA rows from the bottom up, if one came since the last call.</summary>
    bool TryRead(Span<byte> pixels);
}

/// <summary>The device's cameras and the user's permission to use them.</summary>
public static class Cameras
{
    internal static ICameraSystem System { get; set; } = new SdlCameras();

    /// <summary>The cameras of the device, in the order the system lists them.</summary>
    public static CameraDevice[] Devices => [.. System.Devices];

    /// <summary>Whether the user lets the program use them.</summary>
    public static CameraPermission Permission => System.Permission;

    /// <summary>Asks the user, where the system asks; the answer shows in <see cref="Permission"/>.</summary>
    public static void RequestPermission() => System.RequestPermission();
}
