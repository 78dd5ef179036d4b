/*
 * Shows one callable card as a button whose tap hands the card to the owning screen and has that
 * screen light its marker.
 */
using Tavo.Game.Platform.Ui;
using Tavo.Game.Rules;

namespace Tavo.Game.Match;

/// <summary>A callable card on the partner screen; a tap chooses it.</summary>
public sealed class Tavo_PartnerCard : UiButton
{
    public Card card = new();
    /// <summary>
    /// Index in the screen's generatedCard list, taken from its count just before this item is
    /// added; SelectParnerCard uses it to find the marker to show.
    /// </summary>
    public int m_SiblingIndex;

    private readonly Tavo_ChoosePartnerCard? screen;

    public Tavo_PartnerCard(Tavo_ChoosePartnerCard? screen) : base("PartnerCard")
    {
        this.screen = screen;
        Face = Add(new UiImage("Face"));
        Marker = Add(new UiImage("Marker", "Ui/marker") { Visible = false });
        Clicked += Selected;
    }

    public UiImage Face { get; }

    public UiImage Marker { get; }

    public void Setup(Card value, int siblingIndex)
    {
        card = value;
        m_SiblingIndex = siblingIndex;
        Face.ImageName = value.ImageName;
        Marker.Visible = false;
    }

    public void Selected()
    {
        // Without a screen, a tap changes nothing.
        if (screen is null) return;
        screen.ChoosedCard(card);
        screen.SelectParnerCard(m_SiblingIndex);
    }

    public void DeSelected() => screen?.DeselectedParnerCard();
}
