namespace Engine;

/// <summary>The device's vibration motor. A desktop has none, and a request there does nothing.</summary>
public static class Vibrator
{
    /// <summary>Set by a host that has a motor; none on the desktop.</summary>
    internal static Action? Motor { get; set; }

    /// <summary>Makes the device vibrate briefly, where it can.</summary>
    public static void Vibrate() => Motor?.Invoke();
}
