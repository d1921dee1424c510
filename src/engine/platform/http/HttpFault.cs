namespace Engine;

/// <summary>Why a request failed, as far as it tells whether sending it again can help.</summary>
internal enum HttpFault
{
    /// <summary>It has not failed.</summary>
    None,

    /// <summary>The server or the way to it failed: refused, cut, a server's error status or a silent answer.</summary>
    Passing,

    /// <summary>
    /// The server answered, wrongly: that it has no such file or will not give it (a client error such as 404, 410 or 403,
    /// not one about time), or content that fails its check. A server that does so again and again will not heal by
    /// itself, though a proxy or a cache on the way may have passed one bad answer.
    /// </summary>
    Answered,

    /// <summary>The answer came too slowly: past the whole deadline, or under the least rate.</summary>
    Slow,

    /// <summary>This machine could not keep the answer: its file cannot be written. Sending again does not mend that.</summary>
    Local,
}
