using Tavo.Game.Platform.Ui;
using Tavo.Game.Rules;

namespace Tavo.Game.Match;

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
        CalledMark = Add(new UiImage("Called", "Ui/partner_mark") { Visible = false, RaycastTarget = false });
        InteractionGroup = Add(new UiPanel("Interaction") { Visible = false });
        yesPlay_Btn = InteractionGroup.Add(new UiButton("YesPlay", "Play"));
        Init();
    }

    public UiImage Face { get; }

    public UiImage Mask { get; }

    /// <summary>Marks a card of the hand that the bidder called as a partner card.</summary>
    public UiImage CalledMark { get; }

    public UiPanel InteractionGroup { get; }

    public UiButton yesPlay_Btn { get; }

    public void Init()
    {
        Clicked += OnClicked;
        yesPlay_Btn.Clicked += YesPlayed;
        Draggable = true;
        Dropped += DroppedOnTable;
    }

    public void SetupNew(Card card, TavoPlayerCards owner)
    {
        m_Card = card;
        hand = owner;
        Face.ImageName = card.ImageName;
        Rest();
        DeSelected();
    }

    public void Setup(Card card)
    {
        m_Card = card;
        Face.ImageName = card.ImageName;
        DeSelected();
    }

    /// <summary>The seconds within which a second click on the picked card plays it.</summary>
    public const double DoubleClickSeconds = 0.4;

    private double lastClick = double.NegativeInfinity;

    // A click picks the card; a second click on the picked card soon after the first plays it, as
    // its Play button does; a click on a card that may not be played says why.
    private void OnClicked()
    {
        if (!IsEnabled)
        {
            hand?.Refused(this);
            return;
        }
        var now = hand?.Now ?? 0;
        var again = IsSelected && now - lastClick <= DoubleClickSeconds;
        lastClick = now;
        if (again) YesPlayed();
        else Selected();
    }

    /// <summary>
    /// The card dragged from the hand onto the table: played as its Play button plays it; one that
    /// may not be played goes back to the hand and says why, as a click on it does.
    /// </summary>
    public void DroppedOnTable()
    {
        if (!IsEnabled)
        {
            hand?.Refused(this);
            return;
        }
        Selected();
        YesPlayed();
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
        Interactable = true;
        Mask.Visible = false;
    }

    public void DisabledCard()
    {
        IsEnabled = false;
        Interactable = true;
        Mask.Visible = true;
    }

    /// <summary>
    /// The card may not be played because it is not the seat's turn: it takes no clicks, and its
    /// face stays clear, so the hand reads well while the player judges it in the bidding. The dim
    /// marks only the cards that may not be played on the seat's own turn.
    /// </summary>
    public void Rest()
    {
        IsEnabled = false;
        Interactable = false;
        Mask.Visible = false;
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
