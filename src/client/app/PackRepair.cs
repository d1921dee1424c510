using tovl;

/// <summary>Tells the player of a pack that was found damaged as the game read it, and starts again, which fetches it anew.</summary>
internal static class PackRepair
{
    /// <summary>Start hook: offers the repair whenever the asset manager reports such a pack.</summary>
    public static void Watch()
    {
        Assets.PackDamaged -= Offer;
        Assets.PackDamaged += Offer;
    }

    // A box with one button, whose every answer restarts: the game cannot go on well without the pack.
    private static void Offer(string path) =>
        MessageBox.Show(BootText.NoticeTitle, BootText.DamagedPack, BootText.Confirm, _ => StartUp.Restart())?.CloseLikeSelection = 0;
}
