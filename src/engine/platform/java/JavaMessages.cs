namespace Engine;

/// <summary>A component that takes answers from the Java side by operation name, with one text each.</summary>
internal interface IJavaReceiver
{
    /// <summary>Handles one answer; false when the operation is not one of this component's.</summary>
    bool Receive(string operation, string text);
}

/// <summary>Carries the Java side's answers to the scene object they name, on the main thread.</summary>
internal static class JavaMessages
{
    /// <summary>From any thread: at the next frame, the named active object's receivers get the operation.</summary>
    public static void Post(string objectName, string operation, string text) => Frame.Next.Post(() => Deliver(objectName, operation, text));

    private static void Deliver(string objectName, string operation, string text)
    {
        SceneObject? target = Scenes.Find(objectName);
        bool handled = false;
        foreach (IJavaReceiver receiver in target?.GetComponents<IJavaReceiver>() ?? [])
            handled |= receiver.Receive(operation, text);
        if (!handled)
            Log.Warning($"No object '{objectName}' takes the answer {operation}.");
    }
}
