using Sample.Art;

namespace Sample.Launcher;

/// <summary>
/// The sample's content and its packs: the generated art, the written content over it, and a user's folder over both.
/// </summary>
internal sealed record SampleContent(Content Content, PackSet Packs)
{
    /// <summary>Where scripts find the descriptor set of the protocol, for <c>pb.load</c>.</summary>
    public const string ProtocolPath = "Assets/Proto/protocol.bytes";

    /// <summary>The art that is fetched over HTTP rather than packed, such as the gallery's voices and film.</summary>
    public static string MediaFolder => Path.Combine(Repository.PathTo("artifacts/art"), "media");

    /// <summary>Makes whatever is out of date. Any number of processes may do so at once.</summary>
    public static SampleContent Build(params IEnumerable<string> overlays)
    {
        string art = Repository.PathTo("artifacts/art");
        SampleArt.Update(art);

        Content content = new Content()
            .Add(ProtocolPath, Path.Combine(AppContext.BaseDirectory, Path.GetFileName(ProtocolPath)))
            .Lay(art)
            .Lay(Repository.PathTo("sample/content"));
        foreach (string overlay in overlays)
            content.Lay(overlay);
        return new SampleContent(content, PackSet.Build(content, Repository.PathTo("artifacts/packs")));
    }
}
