/// <summary>A plain object of which there is one for the life of the process, made on first use from any thread.</summary>
public abstract class Singleton<T> where T : class
{
    private static readonly Lazy<T> instance = new(() => (T)Activator.CreateInstance(typeof(T), nonPublic: true)!);

    /// <summary>The one object.</summary>
    public static T Instance => instance.Value;
}
