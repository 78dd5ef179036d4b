namespace Tavo.Game.Shell;

/// <summary>The running application.</summary>
public interface IApplication
{
    /// <summary>Ends the application.</summary>
    void Quit();
}
