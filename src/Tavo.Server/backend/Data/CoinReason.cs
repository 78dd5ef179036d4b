/*
 * Fixes the texts a ledger row's string Reason can carry; changing one leaves rows already stored
 * with the old text.
 */
namespace Tavo.Server.Backend.Data;

/// <summary>The reasons a ledger row gives.</summary>
internal static class CoinReason
{
    public const string Opening = "opening";
    public const string Stake = "stake";
    public const string Deduction = "deduction";
    public const string Winnings = "winnings";
    public const string Reward = "reward";
    public const string Refund = "refund";
}
