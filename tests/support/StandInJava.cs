namespace Tests;

/// <summary>A Java runtime made of lambdas that records every call. Like a real one, it refuses a thread that has not attached itself.</summary>
internal sealed class StandInJava : IJavaRuntime
{
    private readonly int mainThread = Environment.CurrentManagedThreadId;
    private readonly ThreadLocal<bool> attached = new();
    private int held;

    public StandInJava()
    {
        Classes[Java.PlayerClass] = new() { ["currentActivity"] = _ => Wrap(Activity) };
        Java.Runtime = this;
    }

    /// <summary>The static members of each class; the member "new" is its constructor.</summary>
    public Dictionary<string, Members> Classes { get; } = [];

    public Members Activity { get; } = [];

    /// <summary>Every call and read, as "name(arguments)", in order.</summary>
    public List<string> Calls { get; } = [];

    /// <summary>The objects that were handed out and not disposed of.</summary>
    public int Held => held;

    public JavaObject Wrap(Members members) => new Handle(this, members);

    /// <summary>Answers as the Java side does: an operation with one text, on the object of that name.</summary>
    public static void Answer(string objectName, string operation, string text) => JavaMessages.Post(objectName, operation, text);

    /// <summary>Gives the activity an asset manager that reads a folder.</summary>
    public void ServeAssets(string folder) =>
        Activity["getAssets"] = _ =>
            Wrap(new() { ["open"] = name => OpenAsset(File.ReadAllBytes(Path.Combine(folder, (string)name[0]!))) });

    public JavaObject FindClass(string name) => Wrap(Classes[name]);

    public JavaObject New(string className, params object?[] arguments) => (JavaObject)Classes[className]["new"](arguments)!;

    public JavaObject Implement(string interfaceName, Action<string, object?[]> handler) => new Handle(this, [], handler);

    public JavaObject NewBytes(int length)
    {
        byte[] bytes = new byte[length];
        return Wrap(new() { ["bytes"] = _ => bytes });
    }

    public void CopyBytes(JavaObject array, Span<byte> destination) => BytesOf(array).AsSpan(0, destination.Length).CopyTo(destination);

    public void AttachThread() => attached.Value = true;

    public void DetachThread() => attached.Value = false;

    private static byte[] BytesOf(object? array) => (byte[])((JavaObject)array!).Get("bytes")!;

    private JavaObject OpenAsset(byte[] content)
    {
        var input = new MemoryStream(content);
        return Wrap(new()
        {
            ["available"] = _ => (int)(input.Length - input.Position),
            ["read"] = with => input.Position == input.Length ? -1 : input.Read(BytesOf(with[0]), (int)with[1]!, (int)with[2]!),
            ["skip"] = with =>
                -input.Position + input.Seek(Math.Clamp((long)with[0]!, 0, input.Length - input.Position), SeekOrigin.Current),
            ["reset"] = _ => input.Position = 0,
            ["close"] = _ => null,
        });
    }

    /// <summary>Methods and fields by name. A field is a member that gets no arguments.</summary>
    public sealed class Members : Dictionary<string, Func<object?[], object?>>;

    private sealed class Handle : JavaObject
    {
        private readonly StandInJava java;
        private readonly Members members;
        private readonly Action<string, object?[]>? proxied;
        private bool disposed;

        public Handle(StandInJava java, Members members, Action<string, object?[]>? proxied = null)
        {
            (this.java, this.members, this.proxied) = (java, members, proxied);
            Interlocked.Increment(ref java.held);
        }

        public override object? Call(string method, params object?[] arguments)
        {
            ObjectDisposedException.ThrowIf(disposed, this);
            lock (java.Calls)
                java.Calls.Add($"{method}({string.Join(", ", arguments.Select(Show))})");
            proxied?.Invoke(method, arguments);
            if (proxied is not null)
                return null;

            if (Environment.CurrentManagedThreadId != java.mainThread && !java.attached.Value)
                throw new InvalidOperationException("The thread is not attached.");
            return members[method](arguments);
        }

        public override object? Get(string field) => Call(field);

        private static string? Show(object? argument) => argument is Handle ? "object" : argument?.ToString();

        public override void Dispose()
        {
            if (!disposed)
                Interlocked.Decrement(ref java.held);
            disposed = true;
        }
    }
}
