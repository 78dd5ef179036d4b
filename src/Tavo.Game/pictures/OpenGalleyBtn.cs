using Tavo.Game.Platform.Ui;

namespace Tavo.Game.Pictures;

/// <summary>The chooser's gallery button: it drops the avatar choice; the picker opens the gallery.</summary>
public sealed class OpenGalleyBtn
{
    private readonly SelectAvatar? chooser;
    private readonly UiButton applyButton;

    public OpenGalleyBtn(UiButton button, SelectAvatar? chooser, UiButton applyButton)
    {
        this.chooser = chooser;
        this.applyButton = applyButton;
        Button = button;
        button.Clicked += OpenGalleryClicked;
    }

    public UiButton Button { get; }

    public void OpenGalleryClicked()
    {
        chooser?.AllDisablled();
        applyButton.Interactable = true;
    }
}
