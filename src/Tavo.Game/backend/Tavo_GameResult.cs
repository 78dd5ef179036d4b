namespace Tavo.Game.Backend;

/// <summary>Reports the own result of a match ("Won" or "Lost").</summary>
public sealed class Tavo_GameResult(TavoManager manager)
{
    private readonly BackendRequest request = new(manager.Scheduler);

    public bool IsWaiting => request.IsWaiting;

    /// <summary>Stops handling the waiting answer (its scene is gone).</summary>
    public void Abandon() => request.Stop();

    public void PostGameResult(string result) =>
        ProfileReport.Post(manager, request, manager.Api.PostGameResult, new GameResultData { result = result }, ProfileReport.DeductLine);
}
