using System.Text;

namespace Engine;

/// <summary>The content of a file as it stands: a script, a JSON text, a binary table.</summary>
public sealed class RawAsset(byte[] bytes) : Asset
{
    /// <summary>The content. Shared, so do not change it.</summary>
    public byte[] Bytes { get; private set; } = bytes;

    /// <summary>The content read as UTF-8, without a byte-order mark.</summary>
    public string Text => Encoding.UTF8.GetString(Bytes).TrimStart('\uFEFF');

    protected override void OnDestroy() => Bytes = [];
}
