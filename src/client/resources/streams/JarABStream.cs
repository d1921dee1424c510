namespace tovl;

/// <summary>A pack inside the installed Android package, read through Android's asset manager. Any thread.</summary>
internal sealed class JarABStream : ReadOnlyStream
{
    public const string ACTIVITY_JAVA_CLASS = Java.PlayerClass;
    public const string OPEN_METHOD = "open";
    public const string AVAILABLE_METHOD = "available";
    public const string READ_METHOD = "read";
    public const string SKIP_METHOD = "skip";
    public const string RESET_METHOD = "reset";
    public const string CLOSE_METHOD = "close";

    private const int TransferSize = 100_000;

    private static (IJavaRuntime Runtime, JavaObject Value)? assetManager;

    private readonly IJavaRuntime java = Java.Required;
    private readonly int threadID = Environment.CurrentManagedThreadId;
    private readonly bool asStored;
    private readonly JavaObject fileobject;
    private readonly JavaObject array;
    private readonly long length;
    private long offset;
    private bool closed;

    /// <param name="name">The file's name inside the package's assets folder.</param>
    /// <param name="asStored">Whether to leave the bytes scrambled, for copying the file out of the package.</param>
    public JarABStream(string name, bool asStored = false)
    {
        // A copy is opened on a pool thread, which the Java VM does not know; then no thread counts as attached.
        if (!Frame.IsMainThread && asStored)
            threadID = 0;

        using Attachment attached = Attach();
        this.asStored = asStored;
        fileobject = (JavaObject)GetAssetManager().Call(OPEN_METHOD, name)!;
        length = Convert.ToInt64(fileobject.Call(AVAILABLE_METHOD));
        array = java.NewBytes(TransferSize);
    }

    public override long Length => length;

    /// <summary>Always 0. <see cref="Seek"/> moves the stream and tells where it stands.</summary>
    public override long Position
    {
        get => 0;
        set => throw new NotSupportedException();
    }

    /// <summary>Start hook: finds the asset manager while only the main thread runs.</summary>
    public static void OnInitialized()
    {
        if (Java.Runtime is null)
            return;

        Log.Info($"{GetAssetManager()}");
        HttpTransfer.OpenPackaged = address => new JarABStream(ABStreamHelper.AssetName(address), asStored: true);
    }

    public static JavaObject GetAssetManager()
    {
        if (assetManager is { } known && known.Runtime == Java.Runtime)
            return known.Value;

        using JavaObject activity = Java.CurrentActivity();
        assetManager = (Java.Required, (JavaObject)activity.Call("getAssets")!);
        return assetManager.Value.Value;
    }

    public override int Read(Span<byte> buffer)
    {
        lock (this)
        {
            ObjectDisposedException.ThrowIf(closed, this);
            using Attachment attached = Attach();
            int count = Math.Max(0, (int)fileobject.Call(READ_METHOD, array, 0, Math.Min(buffer.Length, TransferSize))!);
            java.CopyBytes(array, buffer[..count]);
            if (!asStored)
                AssetBundleConvert.ConvertData(buffer[..count], offset);
            offset += count;
            return count;
        }
    }

    public override long Seek(long delta, SeekOrigin origin)
    {
        lock (this)
        {
            ObjectDisposedException.ThrowIf(closed, this);
            using Attachment attached = Attach();
            return offset = origin switch
            {
                SeekOrigin.Begin => MoveTo(delta),
                SeekOrigin.Current => MoveTo(offset + delta),
                SeekOrigin.End => Restart(length + delta),
                _ => 0,
            };
        }
    }

    protected override void Dispose(bool disposing)
    {
        base.Dispose(disposing);
        lock (this)
        {
            if (closed)
                return;

            closed = true;
            using Attachment attached = Attach();
            array.Dispose();
            using (fileobject)
                fileobject.Call(CLOSE_METHOD);
        }
    }

    // Java's streams only skip forwards.
    private long MoveTo(long target) => target < offset ? Restart(target) : offset + Skip(target - offset);

    private long Restart(long target)
    {
        fileobject.Call(RESET_METHOD);
        return Skip(target);
    }

    private long Skip(long count) => (long)fileobject.Call(SKIP_METHOD, count)!;

    private Attachment Attach()
    {
        if (Environment.CurrentManagedThreadId == threadID)
            return default;

        java.AttachThread();
        return new Attachment(java);
    }

    private readonly struct Attachment(IJavaRuntime? java) : IDisposable
    {
        public void Dispose() => java?.DetachThread();
    }
}
