namespace Tavo.Game.Shell;

/// <summary>The keys as read once per frame; the device's back key is reported as "Escape".</summary>
public interface IKeyInput
{
    /// <summary>True when the key went down in the current frame.</summary>
    bool GetKeyDown(string key);
}
