using Tavo.Game.Platform.Ui;

namespace Tavo.Game.Pictures;

/// <summary>One built-in avatar of the chooser: its picture, its highlight and its select button.</summary>
public sealed class AvatarBtn : UiPanel
{
    private readonly SelectAvatar? chooser;

    public AvatarBtn(SelectAvatar? chooser, int currIndex, byte[] picTex) : base("Avatar" + currIndex)
    {
        this.chooser = chooser;
        this.currIndex = currIndex;
        this.picTex = picTex;
        Add(new UiImage("Picture") { Picture = picTex });
        yellowCircle = Add(new UiImage("YellowCircle", "Avatars/highlight") { Visible = false });
        select_Btn = Add(new UiButton("Select"));
        select_Btn.Clicked += ApplyClicked;
    }

    /// <summary>The avatar's place in the chooser's list.</summary>
    public int currIndex { get; }

    public UiImage yellowCircle { get; }

    public byte[] picTex { get; }

    public UiButton select_Btn { get; }

    public void ApplyClicked()
    {
        chooser?.Select(currIndex, true);
        yellowCircle.Show();
    }

    public void YellowDisable() => yellowCircle.Hide();

    public byte[] GetPicTex() => picTex;
}
