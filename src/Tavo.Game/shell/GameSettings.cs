namespace Tavo.Game.Shell;

/// <summary>The player's own settings of this machine: sound on or off, its volume, and how fast the cards glide.</summary>
public sealed class GameSettings
{
    public const float DefaultVolume = 0.5f;

    /// <summary>The glide speeds offered, slowest first, and how much faster than normal each one is.</summary>
    public static readonly IReadOnlyList<(string Name, float Factor)> Speeds = [("Slow", 0.5f), ("Normal", 1f), ("Fast", 2f)];

    public bool soundOn = true;

    /// <summary>0 (silent) to 1.</summary>
    public float volume = DefaultVolume;

    /// <summary>One of the names of <see cref="Speeds"/>.</summary>
    public string animationSpeed = "Normal";

    /// <summary>How many times faster than normal the cards glide; a name not offered is normal.</summary>
    public float SpeedFactor => Speeds.FirstOrDefault(s => s.Name == animationSpeed) is { Name: not null } speed ? speed.Factor : 1f;
}
