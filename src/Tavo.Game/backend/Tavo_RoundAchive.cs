namespace Tavo.Game.Backend;

/// <summary>Reports one decided game round, with its number within the match.</summary>
public sealed class Tavo_RoundAchive(TavoManager manager)
{
    private readonly BackendRequest request = new(manager.Scheduler);

    /// <summary>Stops handling the waiting answer (its scene is gone).</summary>
    public void Abandon() => request.Stop();

    public void PostRoundAchivement(int runingRound) =>
        ProfileReport.Post(manager, request, manager.Api.PostRoundPlayed,
            new RoundAchiveData { roundPlayed = 1, consecutiveRoundPlayed = runingRound }, ProfileReport.DeductLine);
}
