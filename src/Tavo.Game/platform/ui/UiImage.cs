namespace Tavo.Game.Platform.Ui;

/// <summary>A picture by image name ("Cards/10_of_clubs"), with a tint and a fill fraction for rings.</summary>
public class UiImage(string name = "", string image = "") : UiNode(name)
{
    public string ImageName { get; set; } = image;

    public UiColor Color { get; set; } = UiColor.White;

    /// <summary>How much of a radial or bar image is drawn, 0 to 1.</summary>
    public float FillAmount { get; set; } = 1;

    /// <summary>Picture bytes loaded at run time (a downloaded avatar); null to use <see cref="ImageName"/>.</summary>
    public byte[]? Picture { get; set; }

    /// <summary>Whether the image takes pointer input (is a touch target).</summary>
    public bool RaycastTarget { get; set; } = true;
}
