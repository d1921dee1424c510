namespace Packer;

/// <summary>Content that cannot be packed. The message has a line for each fault: "file:line: problem".</summary>
public sealed class PackException(params IEnumerable<string> faults) : Exception(string.Join('\n', faults));
