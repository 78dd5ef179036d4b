namespace Tavo.Game.Pictures;

/// <summary>How a store operation ended.</summary>
public enum CloudStatus
{
    Done = 0,
    Failed = 1,
    Cancelled = 2,
}

/// <summary>A finished store operation: its status, its value (a download address) and the error's text.</summary>
public sealed record CloudResult(CloudStatus Status, string Value, string Error)
{
    public bool IsDone => Status == CloudStatus.Done;
}
