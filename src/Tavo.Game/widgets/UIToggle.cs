using Tavo.Game.Platform.Ui;

namespace Tavo.Game.Widgets;

/// <summary>An on/off toggle made of two buttons, exactly one of them visible: the visible one is the state.</summary>
public sealed class UIToggle
{
    public readonly UiButton onBtn;
    public readonly UiButton offBtn;

    public UIToggle(UiButton onBtn, UiButton offBtn)
    {
        this.onBtn = onBtn;
        this.offBtn = offBtn;
        onBtn.Clicked += Off;
        offBtn.Clicked += On;
    }

    public bool IsOn => onBtn.Visible;

    public void Switch(bool state)
    {
        if (state) On();
        else Off();
    }

    public void On()
    {
        offBtn.Visible = false;
        onBtn.Visible = true;
    }

    public void Off()
    {
        onBtn.Visible = false;
        offBtn.Visible = true;
    }

    /// <summary>Hides both buttons.</summary>
    public void AllDisabled()
    {
        onBtn.Visible = false;
        offBtn.Visible = false;
    }
}
