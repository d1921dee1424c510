namespace tovl;

/// <summary>The tidying of the update folder once a new manifest is in place.</summary>
internal static class PackFolder
{
    /// <summary>
    /// Deletes the files of ours that neither the manifest in use nor the package lists: packs that the updater wrote or the
    /// last manifest listed, and that manifest itself. Nothing else in the folder is touched.
    /// </summary>
    /// <param name="current">The manifest just stored.</param>
    /// <param name="before">The update copy that it replaced, if there was one.</param>
    /// <param name="beforeFile">The file name of that copy, or the empty text.</param>
    public static void Tidy(Version current, Version? before, string beforeFile)
    {
        // Ignoring case: on some systems two such names are one file, and a file that is used must never go.
        var kept = current.bundles.Concat(Version.LoadPackageVersion().bundles).Select(row => row.hash)
            .Append(Utility.GetMD5Hash(current.version)).ToHashSet(StringComparer.OrdinalIgnoreCase);
        var listedBefore = (before?.bundles ?? []).Select(row => row.hash).Append(beforeFile).ToHashSet(StringComparer.Ordinal);

        foreach (string path in Directory.GetFiles(Assets.updatePath))
        {
            string name = Path.GetFileName(path);
            if (kept.Contains(name) || !(PackRecord.IsOurs(path) || listedBefore.Contains(name)))
                continue;

            try
            {
                File.Delete(path);
                PackRecord.Drop(path);
            }
            catch (Exception error) when (error is IOException or UnauthorizedAccessException)
            {
                Log.Warning($"[Assets] {path} stays until the next update: {error.Message}");
            }
        }
        PackRecord.Save();
    }
}
