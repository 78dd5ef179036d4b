using Tavo.Game.Platform.Ui;

namespace Tavo.Game.Widgets;

/// <summary>A text entry with an error look; typing into it restores the normal look.</summary>
internal sealed class UIInputfield
{
    public readonly UiTextEntry inputField;
    public readonly string normalInputFieldBg;
    public readonly string errorInputFieldBg;

    private bool started;

    /// <param name="background">The entry's background image.</param>
    public UIInputfield(UiTextEntry inputField, UiImage background, string normalInputFieldBg, string errorInputFieldBg)
    {
        this.inputField = inputField;
        Background = background;
        this.normalInputFieldBg = normalInputFieldBg;
        this.errorInputFieldBg = errorInputFieldBg;
    }

    public UiImage Background { get; }

    /// <summary>First activation: from now on every change of the text restores the normal background.</summary>
    public void Start()
    {
        if (started) return;
        started = true;
        inputField.Changed += _ => NormalInputfield();
    }

    public void NormalInputfield() => Background.ImageName = normalInputFieldBg;

    public void ErrorInputfield() => Background.ImageName = errorInputFieldBg;
}
