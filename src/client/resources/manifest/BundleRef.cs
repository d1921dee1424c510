namespace tovl;

/// <summary>One pack, as the manifest lists it.</summary>
public sealed class BundleRef
{
    /// <summary>The name that loads and dependencies use.</summary>
    public string name = "";

    /// <summary>Identifies the content, and is the pack's file name everywhere.</summary>
    public string hash = "";

    /// <summary>The file's size in bytes.</summary>
    public int len;

    /// <summary>The file's CRC-32 in hexadecimal.</summary>
    public string crc = "";

    /// <summary>The names of all the packs that must be open with this one, in load order.</summary>
    public string[] deps = [];

    /// <summary>The paths of the assets in the pack. Empty in the rows that the asset manager hands out.</summary>
    public string[] assets = [];
}

/// <summary>An asset and the pack that holds it.</summary>
internal readonly record struct AssetRef(string asset, string bundle);
