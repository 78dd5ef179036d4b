using Tavo.Game.Backend;
using Tavo.Game.Platform.Ui;

namespace Tavo.Game.Pictures;

/// <summary>
/// The profile form's avatar chooser: a built-in avatar, or the gallery through the picker.
/// Apply copies a chosen avatar into the picker; apply and close both go back to the form.
/// </summary>
public sealed class SelectAvatar
{
    public const string BlankImage = "Avatars/blank";

    private readonly UpdateProfile form;
    private readonly AndroidImagePicker picker;

    public SelectAvatar(UpdateProfile form, AndroidImagePicker picker, IEnumerable<byte[]> avatars)
    {
        this.form = form;
        this.picker = picker;
        var panel = form.avatarPanel;
        galleryPreview = panel.Add(new UiImage("GalleryPreview", BlankImage));
        panel.Add(picker.gallery_Btn);
        apply_Btn = panel.Add(new UiButton("Apply", "Apply"));
        close_Btn = panel.Add(new UiButton("Close", "Close"));
        OpenGalleyBtn = new OpenGalleyBtn(picker.gallery_Btn, this, apply_Btn);
        // Each avatar knows its place in this list, whatever else the panel holds.
        avtarBtn = avatars.Select((picture, i) => panel.Add(new AvatarBtn(this, i, picture))).ToList();
        apply_Btn.Clicked += ApplyClicked;
        close_Btn.Clicked += CloseClicked;
        panel.Shown += Init;
        if (panel.Visible) Init();
    }

    public UiImage galleryPreview { get; }
    public UiButton apply_Btn { get; }
    public UiButton close_Btn { get; }
    public OpenGalleyBtn OpenGalleyBtn { get; }
    public IReadOnlyList<AvatarBtn> avtarBtn { get; }

    /// <summary>The chosen avatar's picture, or none.</summary>
    public byte[]? picTex { get; private set; }

    public bool IsClicked { get; private set; }

    public void Init()
    {
        apply_Btn.Interactable = false;
        ShowBlank();
        picTex = null;
        IsClicked = false;
        AllDisablled();
    }

    public void Select(int index, bool isClicked)
    {
        AllDisablled();
        apply_Btn.Interactable = true;
        avtarBtn[index].yellowCircle.Show();
        IsClicked = isClicked;
        if (isClicked) picTex = avtarBtn[index].picTex;
    }

    public void AllDisablled()
    {
        picTex = null;
        ShowBlank();
        foreach (var avatar in avtarBtn) avatar.YellowDisable();
    }

    public void ApplyClicked()
    {
        if (picTex is { } chosen) picker.SetPickedImage(chosen);
        form.ShowProfileScreen();
    }

    public void CloseClicked() => form.ShowProfileScreen();

    private void ShowBlank()
    {
        galleryPreview.Picture = null;
        galleryPreview.ImageName = BlankImage;
    }
}
