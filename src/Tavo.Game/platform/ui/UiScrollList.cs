namespace Tavo.Game.Platform.Ui;

/// <summary>A scrolling view: a viewport over a content panel that holds the items.</summary>
public class UiScrollList : UiNode
{
    private float normalizedPosition = 1;

    public UiScrollList(string name = "", bool horizontal = false) : base(name)
    {
        Horizontal = horizontal;
        Content = Add(new UiPanel("Content"));
    }

    public bool Horizontal { get; }

    public UiPanel Content { get; }

    /// <summary>Scroll position 0 to 1; for a vertical list 1 is the top, for a horizontal one 0 is the left.</summary>
    public float NormalizedPosition
    {
        get => normalizedPosition;
        set => Set(ref normalizedPosition, value);
    }

    public void ScrollToTop() => NormalizedPosition = Horizontal ? 0 : 1;
}
