namespace Tavo.Game.Backend;

/// <summary>Pays a table's stake; lives with the session so an answer arriving after a scene change is still handled.</summary>
public sealed class Tavo_DeductCoins(TavoManager manager)
{
    private readonly BackendRequest request = new(manager.Scheduler);

    /// <summary>Asks the backend to take the amount; nothing is sent for 0 or less.</summary>
    public void DeductCoins(int coins)
    {
        if (coins <= 0) return;
        ProfileReport.Post(manager, request, manager.Api.DeductCoins, new CoinsData { coins = coins }, ProfileReport.DeductLine);
    }
}
