namespace Tavo.Game.Platform;

/// <summary>Where the dealer and the shuffles get their uniform generators.</summary>
public interface IRandomSource
{
    /// <summary>A generator for one shuffle or one run of choices.</summary>
    Random NewRandom();
}
