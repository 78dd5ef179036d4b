namespace Tavo.Game.Backend;

/// <summary>How a request ended.</summary>
public enum BackendResultKind
{
    Success = 0,
    ConnectionError = 1,

    /// <summary>The server answered with an HTTP error status.</summary>
    ProtocolError = 2,
    DataProcessingError = 3,
}

/// <summary>
/// A finished request: how it ended, the response text (also on failure), the HTTP client's error
/// and the HTTP status (0 when no answer came).
/// </summary>
public sealed record BackendResult(BackendResultKind Kind, string Text, string Error, int Status = 0)
{
    public bool IsSuccess => Kind == BackendResultKind.Success;

    /// <summary>
    /// True when the server gave no usable answer at all: no connection, a time-out, a fault of
    /// its own (5xx) or an answer cut short. A 4xx is an answer: the server refused the request.
    /// </summary>
    public bool IsUnreachable => Kind is BackendResultKind.ConnectionError or BackendResultKind.DataProcessingError
        || (Kind == BackendResultKind.ProtocolError && Status >= 500);
}
