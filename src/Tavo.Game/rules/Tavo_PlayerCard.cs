using Tavo.Game.Platform.Ui;

namespace Tavo.Game.Rules;

/// <summary>One card of the local hand: tap to pick it, then confirm it with its play button.</summary>
public sealed class Tavo_PlayerCard : UiButton
{
    public Card m_Card = new();
    public bool IsSelected;
    public bool IsEnabled;

    private TavoPlayerCards? hand;

    public Tavo_PlayerCard() : base("PlayerCard")
    {
        Face = Add(new UiImage("Face"));
        Mask = Add(new UiImage("Mask", "Ui/card_mask"));
        InteractionGroup = Add(new UiPanel("Interaction") { Visible = false });
        yesPlay_Btn = InteractionGroup.Add(new UiButton("YesPlay", "Play"));
        Init();
    }

    public UiImage Face { get; }

    public UiImage Mask { get; }

    public UiPanel InteractionGroup { get; }

    public UiButton yesPlay_Btn { get; }

    public void Init()
    {
        Clicked += Selected;
        yesPlay_Btn.Clicked += YesPlayed;
    }

    public void SetupNew(Card card, TavoPlayerCards owner)
    {
        m_Card = card;
        hand = owner;
        Face.ImageName = card.ImageName;
        DisabledCard();
        DeSelected();
    }

    public void Setup(Card card)
    {
        m_Card = card;
        Face.ImageName = card.ImageName;
        DeSelected();
    }

    public void Selected()
    {
        if (!IsEnabled) return;
        hand?.DeselectCards();
        IsSelected = true;
        InteractionGroup.Visible = true;
    }

    public void DeSelected()
    {
        IsSelected = false;
        InteractionGroup.Visible = false;
    }

    public void EnabledCard()
    {
        IsEnabled = true;
        Mask.Visible = false;
    }

    public void DisabledCard()
    {
        IsEnabled = false;
        Mask.Visible = true;
    }

    public void YesPlayed()
    {
        if (hand is null) return;
        // Confirming is possible only for a picked card while the seat may act; the picked state
        // survives disabling, so the seat's turn is checked here as well.
        if (!IsSelected || !hand.MayPlay) return;
        hand.CardPlayed(m_Card);
        hand.PlayingHandler.PlayerCardPlayed(m_Card);
    }
}
