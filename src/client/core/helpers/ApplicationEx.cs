/// <summary>The client's side of quitting.</summary>
internal static partial class ApplicationEx
{
    /// <summary>Set for good once the program quits, so that teardown does not make anew what it just destroyed.</summary>
    public static bool isQuiting;
}
