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

    // A box with one button, whose every answer restarts: the game cannot go on well without the pack. With no canvas to
    // hold the box the screen shows nothing at all, so the client starts again at once, and the boot screen tells the rest.
    private static void Offer(string path)
    {
        if (MessageBox.Show(BootText.NoticeTitle, BootText.DamagedPack, BootText.Confirm, _ => StartUp.Restart()) is { } box)
            box.CloseLikeSelection = 0;
        else
            StartUp.Restart();
    }
}
