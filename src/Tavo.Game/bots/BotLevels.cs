namespace Tavo.Game.Bots;

/// <summary>The levels a bot plays at, by name.</summary>
public static class BotLevels
{
    public const string Easy = "easy";

    public const string Normal = "normal";

    public static bool IsKnown(string level) => level is Easy or Normal;

    /// <summary>The policy of a level; an unknown name plays easy.</summary>
    public static ISeatPolicy Policy(string level, Random random) =>
        level == Normal ? new NormalPolicy(random) : new EasyPolicy(random);
}
