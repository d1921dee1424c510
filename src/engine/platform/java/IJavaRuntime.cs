namespace Engine;

/// <summary>What a host supplies to connect the engine to a Java VM. An error on the Java side is thrown to the caller.</summary>
internal interface IJavaRuntime
{
    /// <summary>A class by its full name. Calls and reads on it reach the static members.</summary>
    JavaObject FindClass(string name);

    /// <summary>Calls a constructor.</summary>
    JavaObject New(string className, params object?[] arguments);

    /// <summary>A proxy for an interface. The handler gets each call's method name and arguments, on the calling Java thread.</summary>
    JavaObject Implement(string interfaceName, Action<string, object?[]> handler);

    /// <summary>A byte array that any attached thread may use.</summary>
    JavaObject NewBytes(int length);

    /// <summary>Fills a buffer from the start of a byte array.</summary>
    void CopyBytes(JavaObject array, Span<byte> destination);

    /// <summary>Lets the calling thread use Java objects until it detaches.</summary>
    void AttachThread();

    void DetachThread();
}
