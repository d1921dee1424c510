namespace Engine;

/// <summary>A Java object or class, held until it is disposed of. Numbers, booleans and texts cross as themselves.</summary>
public abstract class JavaObject : IDisposable
{
    internal JavaObject() { }

    /// <summary>A Java class by its full name, whose calls and reads reach its static members. An error without a Java runtime.</summary>
    public static JavaObject FindClass(string name) => Java.Required.FindClass(name);

    /// <summary>Calls a method; on a class, a static one. The arguments' types choose among overloads.</summary>
    public abstract object? Call(string method, params object?[] arguments);

    /// <summary>Reads a field; on a class, a static one.</summary>
    public abstract object? Get(string field);

    /// <summary>Lets go of the Java object.</summary>
    public abstract void Dispose();
}
