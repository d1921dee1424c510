/// <summary>One platform's part of the remote configuration.</summary>
public sealed class RemoteItem
{
    /// <summary>The resource version to update to.</summary>
    public string? ver;

    /// <summary>The base address of the resource server.</summary>
    public string? resUrl;

    /// <summary>The authorisation address, for the scripts.</summary>
    public string? authUrl;

    /// <summary>Whether the build is under a store's review.</summary>
    public bool review;

    /// <summary>A text for the scripts.</summary>
    public string? launch;

    /// <summary>Where the full package can be downloaded.</summary>
    public string? package;

    /// <summary>The same for builds with phone accounts.</summary>
    public string? package_phone;
}
