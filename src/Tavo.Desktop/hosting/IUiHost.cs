using Tavo.Game.Platform.Ui;

namespace Tavo.Desktop.Hosting;

/// <summary>
/// What the window draws and drives: the current scene's widget tree and name, advanced once per
/// frame. The scene may change inside <see cref="Tick"/>; the window reads both after it.
/// </summary>
internal interface IUiHost
{
    /// <summary>The current scene's root, every object of the scene below it in drawing order; null while none is loaded.</summary>
    UiPanel? Root { get; }

    /// <summary>The current scene's name ("2_MenuScreen"), which picks its layout table.</summary>
    string SceneName { get; }

    /// <summary>One frame of the game: the scheduler advanced by the frame's duration in seconds.</summary>
    void Tick(float seconds);

    /// <summary>
    /// Seconds of the window's clock until the game has timed work due with no input (a delayed
    /// routine); 0 while it has work every frame (a glide, a wait on a request), null when only
    /// input or a push from another thread can give it work. A host that does not say works every frame.
    /// </summary>
    double? IdleSeconds => 0;
}
