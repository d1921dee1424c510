namespace Engine;

/// <summary>Why a request failed, as far as it tells whether sending it again can help.</summary>
internal enum HttpFault
{
    /// <summary>It has not failed.</summary>
    None,

    /// <summary>The server or the way to it failed: refused, cut, an error status, a damaged or a silent answer.</summary>
    Passing,

    /// <summary>The answer came too slowly: past the whole deadline, or under the least rate.</summary>
    Slow,

    /// <summary>This machine could not keep the answer: its file cannot be written. Sending again does not mend that.</summary>
    Local,
}
