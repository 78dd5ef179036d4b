/*
 * Supplies fallback content as fixed literals; each method builds a new list of new objects per
 * call, so changing one result leaves the next untouched, while the stat names are one shared
 * array.
 */
namespace Tavo.Server.Backend;

/// <summary>The achievements, banners and coin packs a server has when its configuration names none.</summary>
internal static class BackendDefaults
{
    /// <summary>
    /// These names must match the cases of AchievementService.StatOf, which throws on any other
    /// name.
    /// </summary>
    public static readonly string[] Stats = ["gamePlayed", "gameWon", "roundPlayed", "consecutiveRoundPlayed"];

    /// <summary>
    /// Unlocking compares keys with those already stored per account, so renaming "won-5" would
    /// unlock it, and its 100 coins, again for accounts with five wins.
    /// </summary>
    public static List<AchievementOptions> Achievements() =>
    [
        new() { Key = "first-match", Title = "First match played", Coins = 50, Stat = "gamePlayed", Target = 1 },
        new() { Key = "won-5", Title = "5 matches won", Coins = 100, Stat = "gameWon", Target = 5 },
        new() { Key = "won-25", Title = "25 matches won", Coins = 500, Stat = "gameWon", Target = 25 },
        new() { Key = "rounds-10", Title = "10 game rounds played", Coins = 100, Stat = "roundPlayed", Target = 10 },
        new() { Key = "consecutive-3", Title = "3 consecutive game rounds", Coins = 50, Stat = "consecutiveRoundPlayed", Target = 3 },
    ];

    public static List<BannerOptions> Banners() =>
    [
        new() { Id = "welcome", Image = "welcome.png" },
        new() { Id = "tables", Image = "tables.png" },
        new() { Id = "rewards", Image = "rewards.png" },
    ];

    /// <summary>
    /// Larger packs give more coins per unit of price: about 5.1, 6.0 and 6.7.
    /// </summary>
    public static List<ShopOptions> Shop() =>
    [
        new() { Id = "pack-500", Coins = 500, Price = 99 },
        new() { Id = "pack-1200", Coins = 1200, Price = 199 },
        new() { Id = "pack-3000", Coins = 3000, Price = 449 },
    ];
}
