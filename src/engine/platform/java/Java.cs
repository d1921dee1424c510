namespace Engine;

/// <summary>The way into the Java side of an Android build.</summary>
internal static class Java
{
    /// <summary>The class whose static field "currentActivity" holds the activity that hosts the engine.</summary>
    public const string PlayerClass = "com.valdoria.engine.Player";

    /// <summary>Set by the Android host before the engine starts; none everywhere else.</summary>
    public static IJavaRuntime? Runtime { get; set; }

    /// <summary>The runtime, for code that cannot do without one.</summary>
    public static IJavaRuntime Required => Runtime ?? throw new PlatformNotSupportedException("This platform has no Java runtime.");

    /// <summary>The activity. The caller disposes of it.</summary>
    public static JavaObject CurrentActivity()
    {
        using JavaObject player = Required.FindClass(PlayerClass);
        return (JavaObject)player.Get("currentActivity")!;
    }
}
