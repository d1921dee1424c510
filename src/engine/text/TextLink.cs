namespace Engine;

/// <summary>A link in a text: the id in its opening tag and the words that it spans.</summary>
public sealed record TextLink(string Id, string Text);
