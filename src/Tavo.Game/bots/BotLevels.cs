namespace Tavo.Game.Bots;

/// <summary>The levels a bot plays at, by name.</summary>
public static class BotLevels
{
    public const string Easy = "easy";

    public const string Normal = "normal";

    public const string Strong = "strong";

    /// <summary>The levels in the order a player is offered them.</summary>
    public static readonly string[] All = [Easy, Normal, Strong];

    public static bool IsKnown(string level) => level is Easy or Normal or Strong;

    /// <summary>The policy of a level; an unknown name plays easy.</summary>
    /// <param name="thinkMilliseconds">The strong level's budget per decision.</param>
    /// <param name="wallClock">A time after which a strong decision stops however much budget is left.</param>
    public static ISeatPolicy Policy(string level, Random random, int thinkMilliseconds = StrongPolicy.DefaultThinkMilliseconds,
        TimeSpan? wallClock = null) => level switch
        {
            Normal => new NormalPolicy(random),
            Strong => new StrongPolicy(random, thinkMilliseconds, wallClock),
            _ => new EasyPolicy(random),
        };
}
