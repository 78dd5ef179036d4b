using Tavo.Game.Platform;
using Tavo.Game.Platform.Ui;
using Tavo.Game.Shell;

namespace Tavo.Game.Widgets;

/// <summary>Makes its button play the "tick" sound when clicked.</summary>
internal sealed class UIBtnOnClicked(UiButton button, ISoundEffects? sounds)
{
    public readonly UiButton m_Btn = button;

    private bool started;

    /// <summary>First activation: adds the click sound (once); without a sound manager the button stays silent.</summary>
    public void Start()
    {
        if (started) return;
        started = true;
        m_Btn.Clicked += () => sounds?.PlaySound(AudioManager.PLAY_TICK);
    }
}
