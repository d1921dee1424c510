using System.Reflection;

namespace Tests;

/// <summary>Uses every public member from Lua with nil, wrong types, extreme numbers and destroyed objects.</summary>
/// <remarks>
/// Errors are expected. What it looks for is a crash, a hang, a runaway allocation, or an exception that gets out of
/// the frame loop afterwards. One argument is hostile at a time and the others plausible, so that the call gets inside.
/// </remarks>
internal sealed class ApiStress(Action<string>? announce = null)
{
    private const long MaxBytesPerCall = 256L << 20;

    private const string Hostile = """
        local loop = {}; loop[1], loop.x = loop, loop
        local nan, huge = 0 / 0, math.huge
        return nil, true, 0, -1, 255, 0x7fff, 0x7fffffff, -0x80000000, math.maxinteger, 1e30, -1e-30, nan, huge, '', '\255\0%s{0}',
            {}, loop, { nan, nan, nan, nan }, { 1e30, -1e30, huge, 0 }, { 0x7fffffff, -0x80000000 },
            function() error('hostile') end, coroutine.create(print), io.stdout, Host.Engine.Component
        """;

    private const string Use = """
        return function(how, target, name, ...)
            local arguments = table.pack(...)
            return pcall(function()
                if how == 'get' then return target[name] end
                if how == 'set' then target[name] = arguments[1]; return end
                if how == 'new' then return target(table.unpack(arguments, 1, arguments.n)) end
                if how == 'static' then return target[name](table.unpack(arguments, 1, arguments.n)) end
                return target[name](target, table.unpack(arguments, 1, arguments.n))
            end)
        end
        """;

    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(30);

    private readonly List<string> faults = [];
    private string current = "";

    /// <summary>Members that quit, restart, delete files, start programs or open windows, as "Type.Member" or "Type".</summary>
    public HashSet<string> Spared { get; } =
    [
        "Application.Quit", "Application.OpenUrl", "QuitInput", "KelvoExtension.OpenExe", "LuaEnvironment.DestroyInstance",
    ];

    /// <summary>How many calls ended without an error: the proof that the samples get past the conversions.</summary>
    public int Accepted { get; private set; }

    /// <summary>The types whose instance members went untried, because no object of them could be had.</summary>
    public SortedSet<string> Unreached { get; } = [];

    /// <summary>Runs each type in a host of its own and returns what went wrong. A hang ends the process, naming the call.</summary>
    public IReadOnlyList<string> Run(Func<Type, bool>? only = null)
    {
        foreach (Type type in LuaEnvironment.Api.Types.Where(IsWorthCalling).Where(only ?? (_ => true)))
            RunType(type);
        return faults;
    }

    private bool IsWorthCalling(Type type) =>
        type is { IsEnum: false, ContainsGenericParameters: false } && type.Namespace != typeof(Vector2).Namespace
        && !type.IsSubclassOf(typeof(Delegate)) && !type.IsAssignableTo(typeof(Google.Protobuf.IMessage))
        && !Spared.Contains(type.Name);

    private bool IsWorthCalling(Type type, MemberInfo member) =>
        Reach.Allows(member) && member.DeclaringType != typeof(object) && !Spared.Contains($"{type.Name}.{member.Name}");

    private void RunType(Type type)
    {
        var host = new TestHost();
        string folder = Environment.CurrentDirectory;
        Environment.CurrentDirectory = host.Folder.Path; // Any text may be taken as the name of a file.
        using var watchdog = new Timer(_ => Environment.FailFast($"Hung in {current}"));
        try
        {
            var samples = new ApiSamples(host);
            LuaFunction use = host.RunLua<LuaFunction>(Use)!;
            object?[] hostile = host.RunLua(Hostile);

            // Static members first: an Instance or a factory may be the only source of an object.
            IEnumerable<MemberInfo> members = type.GetMembers(BindingFlags.Public | BindingFlags.Static | BindingFlags.FlattenHierarchy)
                .Concat(type.GetMembers(BindingFlags.Public | BindingFlags.Instance).Where(member => IsOwn(type, member)));
            foreach (MemberInfo member in members.Where(member => IsWorthCalling(type, member)))
            {
                foreach (object?[] arguments in Uses(type, member, samples, hostile))
                {
                    watchdog.Change(Patience, Timeout.InfiniteTimeSpan);
                    string call = $"{type.FullName}.{member.Name}({string.Join(", ", arguments[3..].Select(Show))})";
                    Try(host, call, () => samples.Keep(use.Call(arguments)));
                }
            }
        }
        finally
        {
            Environment.CurrentDirectory = folder;
            host.ExpectAnyErrors = true;
            host.Dispose();
        }
    }

    private void Try(TestHost host, string call, Func<bool> work)
    {
        announce?.Invoke(call);
        current = call;
        long before = GC.GetAllocatedBytesForCurrentThread();
        try
        {
            Accepted += work() ? 1 : 0;
            host.Step();
        }
        catch (Exception error)
        {
            faults.Add($"{call} broke the frame: {error.GetType().Name}: {error.Message} {error.StackTrace?.Split('\n')[0].Trim()}");
        }

        if (GC.GetAllocatedBytesForCurrentThread() - before is > MaxBytesPerCall and var bytes)
            faults.Add($"{call} allocated {bytes >> 20} MiB");
    }

    /// <summary>The arguments of <see cref="Use"/> for each way in which a member is tried.</summary>
    private IEnumerable<object?[]> Uses(Type type, MemberInfo member, ApiSamples samples, object?[] hostile)
    {
        (string how, bool isStatic, Type[] inputs) = member switch
        {
            ConstructorInfo constructor => ("new", true, InputsOf(constructor)),
            MethodInfo { IsSpecialName: false } method => (method.IsStatic
                ? "static"
                : "method", method.IsStatic, InputsOf(method)),
            FieldInfo field => ("set", field.IsStatic, [field.FieldType]),
            PropertyInfo property => ("set", property.GetAccessors()[0].IsStatic, [property.PropertyType]),
            _ => ("", true, []),
        };
        if (!isStatic && samples.Live(type) is null)
        {
            Unreached.Add(type.FullName!);
            yield break;
        }
        if (how == "")
            yield break;

        object? Target() => isStatic ? type : samples.Live(type);
        object?[] Plausible(object? target) => [how, target, member.Name, .. inputs.Select(samples.Live)];

        if (how == "set")
            yield return ["get", Target(), member.Name];
        if (how == "set" && !Reach.IsWritable(member))
            yield break;

        if (!isStatic && samples.Destroyed(type) is { } gone)
            yield return Plausible(gone);
        for (int position = 0; position < inputs.Length; position++)
        {
            foreach (object? value in hostile.Append(samples.Destroyed(inputs[position])))
            {
                object?[] arguments = Plausible(Target());
                arguments[3 + position] = value;
                yield return arguments;
            }
        }

        // Last, so that a setting is left with an ordinary value.
        yield return Plausible(Target());
    }

    // A generic base has no turn of its own.
    private static bool IsOwn(Type type, MemberInfo member) => member.DeclaringType == type || member.DeclaringType!.IsGenericType;

    private static Type[] InputsOf(MethodBase method) =>
    [
        .. (method.IsGenericMethodDefinition ? method.GetGenericArguments() : []).Select(_ => typeof(Type)),
        .. method.GetParameters().Where(parameter => !Reach.IsOut(parameter))
        .Select(parameter => Reach.Carrier(parameter.ParameterType)),
    ];

    private static string Show(object? value) => value switch
    {
        null => "nil",
        LuaTable table => $"{{{(table.Get<object>(1) is LuaTable ? "itself" : table.Get<object>(1))}}}",
        EngineObject { IsDestroyed: true } => $"destroyed {value.GetType().Name}",
        long or double or bool => $"{value}",
        _ => value.GetType().Name,
    };
}
