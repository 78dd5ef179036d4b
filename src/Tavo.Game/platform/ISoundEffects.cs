namespace Tavo.Game.Platform;

/// <summary>Plays the app's short sound effects by name.</summary>
public interface ISoundEffects
{
    void PlaySound(string name);

    /// <summary>Stops whatever plays now.</summary>
    void StopSound(string name);
}
