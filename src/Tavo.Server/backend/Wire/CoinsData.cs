namespace Tavo.Server.Backend.Wire;

/// <summary>An amount of coins to add or deduct.</summary>
public sealed class CoinsData
{
    public int coins;
}
