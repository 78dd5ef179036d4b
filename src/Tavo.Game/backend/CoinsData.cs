namespace Tavo.Game.Backend;

/// <summary>An amount of coins to add or deduct; always above 0 when sent.</summary>
public sealed class CoinsData
{
    public int coins;
}
