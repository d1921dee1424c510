namespace KxEngine;

/// <summary>A create-once holder for a plain object. Main thread only.</summary>
internal class KxSingleton<T> where T : class, new()
{
    private static T? sInstance;

    public static T DoCreateInstance() => sInstance ??= new T();
}
