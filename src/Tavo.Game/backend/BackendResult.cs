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

/// <summary>A finished request: how it ended, the response text (also on failure) and the HTTP client's error.</summary>
public sealed record BackendResult(BackendResultKind Kind, string Text, string Error)
{
    public bool IsSuccess => Kind == BackendResultKind.Success;
}
