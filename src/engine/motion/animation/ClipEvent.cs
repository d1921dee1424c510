using System.Reflection;

namespace Engine;

/// <summary>A call that a clip makes, by name, of a public method on the components beside the animator.</summary>
/// <remarks>The method takes nothing or one argument, whose type picks <see cref="number"/>, <see cref="text"/> or <see cref="asset"/>.</remarks>
[Authored]
internal sealed class ClipEvent
{
    public float time;
    public string call = "";
    public double number;
    public string text = "";
    public EngineObject? asset;

    public void Deliver(SceneObject target) => target.Notify<Component, ClipEvent>(this, static (receiver, self) => self.Call(receiver));

    private void Call(Component receiver)
    {
        foreach (MethodInfo method in receiver.GetType().GetMethods(BindingFlags.Instance | BindingFlags.Public))
        {
            if (method.Name == call && ArgumentsFor(method.GetParameters()) is { } arguments)
            {
                method.Invoke(receiver, BindingFlags.DoNotWrapExceptions, null, arguments, null);
                return;
            }
        }
    }

    private object?[]? ArgumentsFor(ParameterInfo[] parameters) => parameters switch
    {
        [] => [],
        [{ ParameterType: var type }] when type == typeof(int) => [(int)number],
        [{ ParameterType: var type }] when type == typeof(float) => [(float)number],
        [{ ParameterType: var type }] when type == typeof(string) => [text],
        [{ ParameterType: var type }] when type.IsAssignableTo(typeof(EngineObject)) => [asset],
        _ => null,
    };
}
