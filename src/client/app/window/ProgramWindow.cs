/// <summary>The title and icon of the desktop window. On other platforms it does nothing.</summary>
internal sealed class ProgramWindow : Component
{
    /// <summary>Called by <see cref="Init"/>.</summary>
    public static Action? CallBack;

    /// <summary>The icon to set on starting: a built-in picture's name, or a file. Empty for none.</summary>
    public string icon = "";

    /// <summary>The one that was created last.</summary>
    public static ProgramWindow? Instance { get; private set; }

    private static bool IsDesktop => Application.Platform == PlatformKind.Desktop;

    public static void Init()
    {
        if (IsDesktop)
            CallBack.Raise();
    }

    public static void ChangeTitle(string title)
    {
        if (IsDesktop)
            Window.Title = title;
    }

    /// <summary>Takes the icon from a built-in picture of that name, or else from that PNG or JPEG file.</summary>
    public static void ChangeICON(string icon)
    {
        if (!IsDesktop)
            return;

        byte[]? content = BuiltIn.Resources.Load<RawAsset>(icon)?.Bytes ?? (File.Exists(icon) ? File.ReadAllBytes(icon) : null);
        if (content is not null && Picture.Decode(content) is { } picture)
            Window.SetIcon(picture);
        else
            Log.Error($"The icon '{icon}' is missing or is not a picture.");
    }

    protected override void OnCreate() => Instance = this;

    protected override void OnStart()
    {
        Init();
        if (icon != "")
            ChangeICON(icon);
    }
}
