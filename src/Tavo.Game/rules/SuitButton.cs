using Tavo.Game.Platform.Ui;

namespace Tavo.Game.Rules;

/// <summary>A suit button of the trump or partner screen; its name is the suit and its first child the selection marker.</summary>
public sealed class SuitButton : UiButton
{
    public SuitButton(string suit) : base(suit, suit)
    {
        Marker = Add(new UiImage("Marker", "Ui/marker") { Visible = false });
    }

    public UiImage Marker { get; }
}
