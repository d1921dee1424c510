namespace Sample.Server;

/// <summary>The return code of a frame.</summary>
public enum Outcome : ushort { Ok, UnknownCommand, BadRequest, Refused }
