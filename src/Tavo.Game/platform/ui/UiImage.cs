namespace Tavo.Game.Platform.Ui;

/// <summary>A picture by image name ("Cards/10_of_clubs"), with a tint and a fill fraction for rings.</summary>
public class UiImage(string name = "", string image = "") : UiNode(name)
{
    private string imageName = image;
    private UiColor color = UiColor.White;
    private float fillAmount = 1;
    private float markedFill = 1;
    private byte[]? picture;
    private bool raycastTarget = true;

    public string ImageName
    {
        get => imageName;
        set => Set(ref imageName, value);
    }

    public UiColor Color
    {
        get => color;
        set => Set(ref color, value);
    }

    /// <summary>How much of a radial or bar image is drawn, 0 to 1.</summary>
    /// <remarks>
    /// A ring that runs down with a turn's clock moves a fraction of a pixel a frame, so a fill
    /// counts as a change once it has moved into another step (<see cref="FillStep"/>, two degrees
    /// of the ring: a few pixels at a seat's ring, five or six redraws a second over a 30-second
    /// turn, where each redraw of the table costs a software renderer tens of milliseconds) or
    /// reached an end; whatever is drawn then takes the exact value.
    /// </remarks>
    public float FillAmount
    {
        get => fillAmount;
        set
        {
            if (fillAmount == value) return;
            fillAmount = value;
            if (MathF.Round(value / FillStep) == MathF.Round(markedFill / FillStep) && value is > 0 and < 1) return;
            markedFill = value;
            MarkChanged();
        }
    }

    /// <summary>The least change of <see cref="FillAmount"/> that counts as a change of the picture.</summary>
    public const float FillStep = 1 / 180f;

    /// <summary>Picture bytes loaded at run time (a downloaded avatar); null to use <see cref="ImageName"/>.</summary>
    public byte[]? Picture
    {
        get => picture;
        set => Set(ref picture, value);
    }

    /// <summary>Whether the image takes pointer input (is a touch target).</summary>
    public bool RaycastTarget
    {
        get => raycastTarget;
        set => Set(ref raycastTarget, value);
    }
}
