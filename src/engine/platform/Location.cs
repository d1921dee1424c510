namespace Engine;

/// <summary>What the location service is doing.</summary>
public enum LocationStatus { Stopped, Initializing, Running, Failed }

/// <summary>Where the device was.</summary>
/// <param name="Latitude">Degrees north.</param>
/// <param name="Longitude">Degrees east.</param>
/// <param name="Altitude">Metres above the sea.</param>
/// <param name="HorizontalAccuracy">Metres by which the place may be off.</param>
/// <param name="VerticalAccuracy">Metres by which the altitude may be off.</param>
/// <param name="Timestamp">When, in seconds of Unix time.</param>
public sealed record LocationFix(double Latitude, double Longitude, double Altitude, float HorizontalAccuracy, float VerticalAccuracy, double Timestamp);

/// <summary>A platform's way to find out where the device is.</summary>
internal interface ILocationService
{
    bool IsEnabledByUser { get; }

    LocationStatus Status { get; }

    /// <summary>All zeros until there has been a fix.</summary>
    LocationFix LastFix { get; }

    void Start(float accuracyMetres, float updateMetres);

    void Stop();
}

internal static class Location
{
    /// <summary>None on the desktop.</summary>
    public static ILocationService? Service { get; set; }
}
