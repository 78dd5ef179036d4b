using Tavo.Game.Platform.Ui;

namespace Tavo.Game.Rules;

/// <summary>A plain card item showing a card face (discard view, trick area, called cards).</summary>
public class Tavo_Card : UiImage
{
    public Card? card;
    public bool IsSelected;

    public Tavo_Card(string name = "Card") : base(name)
    {
    }

    /// <summary>The item's movement when it lies in the trick area; null elsewhere.</summary>
    public MoveCard? Move { get; set; }

    public void Setup(Card value)
    {
        card = value;
        ImageName = value.ImageName;
        IsSelected = false;
    }

    /// <summary>A tap on a plain card item has no effect.</summary>
    public void Selected()
    {
    }

    public void DeSelected()
    {
    }
}
