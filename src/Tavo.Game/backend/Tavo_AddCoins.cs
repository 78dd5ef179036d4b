namespace Tavo.Game.Backend;

/// <summary>Collects a winner's share of a pot; lives with the session like the deduction.</summary>
public sealed class Tavo_AddCoins(TavoManager manager)
{
    private readonly BackendRequest request = new(manager.Scheduler);

    /// <summary>A development switch: when on, starting the component asks for 500 coins once.</summary>
    public bool testing;

    /// <summary>Called when the component first becomes active.</summary>
    public void Start()
    {
        if (testing) AddCoins(500);
    }

    /// <summary>Asks the backend to add the amount; nothing is sent for 0 or less.</summary>
    public void AddCoins(int coins)
    {
        if (coins <= 0) return;
        ProfileReport.Post(manager, request, manager.Api.AddCoins, new CoinsData { coins = coins }, ProfileReport.AddLine);
    }
}
