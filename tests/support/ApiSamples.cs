namespace Tests;

/// <summary>An ordinary value of nearly any type, for calls whose arguments do not matter.</summary>
internal sealed class ApiSamples(TestHost host)
{
    private readonly List<object> seen = [];
    private readonly Dictionary<Type, object?> made = [];
    private readonly Dictionary<Type, EngineObject?> destroyed = [];
    private readonly LuaFunction function = host.RunLua<LuaFunction>("return function() end")!;
    private readonly LuaTable table = host.Lua.NewTable();

    /// <summary>Remembers objects that calls gave, since some types can be had in no other way. True if the call succeeded.</summary>
    public bool Keep(object?[] results)
    {
        foreach (object result in results.OfType<object>()
            .Where(result => !seen.Exists(known => known.GetType() == result.GetType())))
            seen.Add(result);
        return results[0] is true;
    }

    /// <summary>A value that a script could pass for the type; none when there is no telling how to make one.</summary>
    public object? Live(Type type)
    {
        if (made.GetValueOrDefault(type) is not { } value || value is EngineObject { IsDying: true })
            return made[type] = Make(type);
        return value;
    }

    /// <summary>A destroyed object of the type; none unless it is a scene object or a component.</summary>
    public EngineObject? Destroyed(Type type)
    {
        if (!destroyed.TryGetValue(type, out EngineObject? gone))
        {
            destroyed[type] = gone = InScene(type);
            ((gone as Component)?.SceneObject ?? gone)?.DestroyNow();
        }
        return gone;
    }

    private object? Make(Type type) => type switch
    {
        _ when type == typeof(string) || type == typeof(byte[]) => "sample",
        _ when type == typeof(bool) => true,
        _ when type == typeof(Type) => typeof(Transform),
        { IsPrimitive: true } or { IsEnum: true } => 1L,
        { ContainsGenericParameters: true } => null,
        { IsValueType: true } => Activator.CreateInstance(type),
        _ when type.IsSubclassOf(typeof(Delegate)) || type == typeof(LuaFunction)
            || type == typeof(System.Collections.IEnumerator) => function,
        _ when type == typeof(LuaTable) || TableShapes.ItemOf(type) is not null || TableShapes.EntryOf(type) is not null => table,
        _ => InScene(type) ?? seen.Find(type.IsInstanceOfType) ?? Construct(type),
    };

    private EngineObject? InScene(Type type)
    {
        if (!type.IsAssignableFrom(typeof(SceneObject)) && !type.IsAssignableTo(typeof(Component)))
            return null;

        SceneObject holder = RectangleTransform.Create("Sample", Scenes.FindFirst<Canvas>()?.Transform ?? host.AddCanvas())
            .SceneObject;
        return holder.As(type) ?? (Concrete(type) is { } concrete ? holder.AddComponent(concrete) : null);
    }

    private object? Construct(Type type)
    {
        foreach (var constructor in (Concrete(type) ?? type).GetConstructors()
            .OrderBy(constructor => constructor.GetParameters().Length))
        {
            Type[] needs = [.. constructor.GetParameters().Select(parameter => Reach.Carrier(parameter.ParameterType))];
            if (!needs.Contains(type) && host.Lua.Globals.Get<LuaFunction>("pcall")!.Call([constructor.DeclaringType,
                .. needs.Select(Live)]) is [true, var value])
                return value;
        }
        return type == typeof(Material) ? Material.Default.Copy() : null;
    }

    private static Type? Concrete(Type type) =>
        LuaEnvironment.Api.Types.Prepend(type).FirstOrDefault(other => other is
        {
            IsAbstract: false,
            ContainsGenericParameters: false
        } && other.IsAssignableTo(type));
}
