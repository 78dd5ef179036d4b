using System.Globalization;
using Tavo.Game.Kernel;
using Tavo.Game.Platform;
using Tavo.Game.Platform.Ui;
using Tavo.Game.Rules;

namespace Tavo.Game.Match;

/// <summary>The partner screen on the bidder's seat: one callable card per partner, suit by suit.</summary>
public sealed class Tavo_ChoosePartnerCard
{
    public List<SuitButton> colorCards = new();
    public List<Tavo_PartnerCard> generatedCard = new();
    public List<Card> m_PartnerCards = new();
    public Card? m_ChoosedCard;
    public int m_CurrentParner = 1;
    public UiText headingParnerWord;
    public UiText headingParnerNum;
    public UiColor[] btnColor = [new(0.5f, 0.5f, 0.5f, 1), new(0.1f, 0.6f, 0.2f, 1)];
    public UiButton doneOrNextBtn;

    private readonly ISeatLink seat;
    private readonly Func<TavoCardManager> cards;
    private readonly Func<TavoGameUIHander> ui;
    private readonly ClockNotice clock;
    private readonly Random random;

    /// <param name="cards">The seat's card manager, made after its screens.</param>
    /// <param name="ui">The screen switcher, made after the screens it switches.</param>
    internal Tavo_ChoosePartnerCard(ISeatLink seat, SeedSource seeds, Func<TavoCardManager> cards, Func<TavoGameUIHander> ui, ClockNotice clock)
    {
        this.seat = seat;
        this.cards = cards;
        this.ui = ui;
        this.clock = clock;
        random = seeds.NewRandom();
        Panel = new UiPanel("ChoosePartner") { Visible = false };
        headingParnerWord = Panel.Add(new UiText("Heading"));
        headingParnerNum = Panel.Add(new UiText("Number"));
        foreach (var suit in Suits.ButtonOrder)
            colorCards.Add(Panel.Add(new SuitButton(suit)));
        colorCards[0].Clicked += SpadesSelected;
        colorCards[1].Clicked += HeartsSelected;
        colorCards[2].Clicked += DiamondsSelected;
        colorCards[3].Clicked += ClubsSelected;
        Cards = Panel.Add(new UiPanel("Cards"));
        doneOrNextBtn = Panel.Add(new UiButton("DoneOrNext", "Done"));
        doneOrNextBtn.Clicked += DoneOrNextClicked;
        TimerText = Panel.Add(new UiText("Timer"));
        Panel.Hidden += () => Timer!.KeepsTimeWhileHidden = ui().IsCovered(Panel) && IsAwaitingChoice;
        Panel.Shown += OnShown;

        // The partner choice is timed like the trump choice: when the turn time runs out, every
        // partner still to choose gets a callable card chosen uniformly at random.
        Timer = new Tavo_Timer(seat, Panel, TimerText, seat.CardManager.TurnTime, "Time left");
        Timer.TimeEnded += AutoChoosed;
    }

    public UiPanel Panel { get; }

    public UiPanel Cards { get; }

    public UiText TimerText { get; }

    public Tavo_Timer Timer { get; }

    /// <summary>True from the screen's opening until the partner cards are sent.</summary>
    public bool IsAwaitingChoice { get; private set; }

    public void ResetData()
    {
        m_ChoosedCard = null;
        m_PartnerCards = new List<Card>();
        m_CurrentParner = 1;
        DoneOrNextStatus();
    }

    public void DoneOrNextStatus()
    {
        headingParnerWord.Text = "Select " + GetNumberInWord(m_CurrentParner) + " Partner Card";
        headingParnerNum.Text = m_CurrentParner.ToString(CultureInfo.InvariantCulture);
        SpadesSelected();
        doneOrNextBtn.Label = m_CurrentParner < cards().totalPartners ? "Go to Next Partner" : "Done";
        doneOrNextBtn.Interactable = false;
        doneOrNextBtn.Color = btnColor[0];
    }

    public static string GetNumberInWord(int number) => number switch
    {
        2 => "Second",
        3 => "Third",
        4 => "Four",
        5 => "Five",
        6 => "Six",
        7 => "Seven",
        8 => "Eight",
        9 => "Nine",
        _ => "First",
    };

    public void SpadesSelected() => ShowSuit(0);

    public void HeartsSelected() => ShowSuit(1);

    public void DiamondsSelected() => ShowSuit(2);

    public void ClubsSelected() => ShowSuit(3);

    public void GenerateCard(string cardName)
    {
        generatedCard.Clear();
        Cards.ClearChildren();
        foreach (var card in CallableCards(cardName, cards().m_PlayingCards.discradCards))
        {
            var item = Cards.Add(new Tavo_PartnerCard(this));
            item.Setup(card, generatedCard.Count);
            generatedCard.Add(item);
        }
    }

    /// <summary>
    /// The cards of one suit a bidder may call, rank 2 up to the ace: every card in play, a name
    /// of which no copy was set aside; each carries the lower-case suit.
    /// </summary>
    public static IEnumerable<Card> CallableCards(string suitName, IReadOnlyList<Card> setAside)
    {
        var suit = suitName.ToLowerInvariant();
        var index = CardCode.AnySuit(suit);
        ulong aside = 0;
        foreach (var card in setAside)
            if (CardCode.Of(card) is var code and >= 0) aside |= CardCode.Bit(code);
        var callable = index < 0 ? CardCode.AllCards : Calling.Callable(aside);
        for (var rank = 2; rank <= 14; rank++)
        {
            var name = Card.MakeName(rank, suit);
            // A suit the deck does not have is listed whole, as no set-aside card can bear its names.
            if (index >= 0 && (callable & CardCode.Bit(CardCode.Of(index, rank))) == 0) continue;
            yield return new Card { Suit = suit, Rank = rank, NameOfCard = name };
        }
    }

    public void SelectParnerCard(int index)
    {
        DeselectedParnerCard();
        if (index >= 0 && index < generatedCard.Count) generatedCard[index].Marker.Visible = true;
        doneOrNextBtn.Color = btnColor[1];
        doneOrNextBtn.Interactable = true;
    }

    public void DeselectedParnerCard()
    {
        foreach (var item in generatedCard) item.Marker.Visible = false;
    }

    public void DoneOrNextClicked()
    {
        if (!IsAwaitingChoice || m_ChoosedCard is null) return;
        m_PartnerCards.Add(m_ChoosedCard);
        if (m_CurrentParner >= cards().totalPartners)
        {
            IsAwaitingChoice = false;
            cards().SelectedPartnerCard(m_PartnerCards);
            return;
        }
        m_CurrentParner++;
        DoneOrNextStatus();
    }

    public void ChoosedCard(Card card) => m_ChoosedCard = card;

    /// <summary>The time-out: a uniformly random callable card for each partner still to choose.</summary>
    public void AutoChoosed()
    {
        if (!IsAwaitingChoice) return;
        var callable = new List<Card>();
        foreach (var suit in Suits.ButtonOrder)
        {
            GenerateCard(suit);
            callable.AddRange(generatedCard.Select(item => item.card));
        }
        while (m_PartnerCards.Count < Math.Max(1, cards().totalPartners) && callable.Count > 0)
            m_PartnerCards.Add(callable[random.Next(0, callable.Count)]);
        IsAwaitingChoice = false;
        cards().SelectedPartnerCard(m_PartnerCards);
        clock.CountdownMoved(["partners", .. m_PartnerCards.Select(c => c.NameOfCard)]);
    }

    private void ShowSuit(int index)
    {
        Cards.ClearChildren();
        for (var i = 0; i < colorCards.Count; i++) colorCards[i].Marker.Visible = i == index;
        GenerateCard(Suits.ButtonOrder[index]);
    }

    private void OnShown()
    {
        Timer.duration = seat.CardManager.TurnTime;
        if (Timer.KeepsTimeWhileHidden)
        {
            Timer.KeepsTimeWhileHidden = false;
            if (IsAwaitingChoice) return;
        }
        IsAwaitingChoice = true;
        Timer.StartTimer();
        ResetData();
    }

    /// <summary>Closes the screen with no answer and stops its countdown: a seat taken back mid-match opens only what is due now.</summary>
    internal void Dismiss()
    {
        IsAwaitingChoice = false;
        Timer.StopTimer();
        Timer.KeepsTimeWhileHidden = false;
        Panel.Visible = false;
    }
}
