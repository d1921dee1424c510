/// <summary>The ids, in the built-in text table, of what the boot scene says.</summary>
internal static class BootText
{
    /// <summary>
    /// The values are keys for a lookup, not text to show, so a changed one needs a matching entry
    /// in the table.
    /// </summary>
    public const string NoticeTitle = "102635";
    public const string Confirm = "102636";
    public const string Cancel = "102637";
    public const string NetworkTitle = "102656";
    public const string NewPackage = "110674";
    public const string UpdateErrorTitle = "110675";
    public const string FetchingConfig = "110680";
    public const string BadConfig = "110681";
    public const string NoServer = "110682";
    public const string Expanding = "110683";
    public const string Verifying = "110684";
    public const string FetchingManifest = "110685";
    public const string Reloading = "110686";
    public const string Downloading = "110687";
    public const string Updated = "110688";
    public const string ExpandProgress = "110690";
    public const string VerifyProgress = "110691";
    public const string DownloadProgress = "110692";
    /// <summary>
    /// PackRepair shows this under NoticeTitle with Confirm as its one button; if no box can be
    /// shown, the client restarts without the message.
    /// </summary>
    public const string DamagedPack = "110693";
}
