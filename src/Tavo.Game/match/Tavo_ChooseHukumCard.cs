using Tavo.Game.Platform;
using Tavo.Game.Platform.Ui;
using Tavo.Game.Rules;

namespace Tavo.Game.Match;

/// <summary>The trump screen on the bidder's seat: four suit buttons, and a countdown that picks one at random.</summary>
public sealed class Tavo_ChooseHukumCard
{
    public List<SuitButton> colorCards = new();
    public Card hukumCard = new();

    private readonly ISeatLink seat;
    private readonly Func<TavoCardManager> cards;
    private readonly Func<TavoGameUIHander> ui;
    private readonly ClockNotice clock;
    private readonly Random random;

    /// <param name="cards">The seat's card manager, made after its screens.</param>
    /// <param name="ui">The screen switcher, made after the screens it switches.</param>
    internal Tavo_ChooseHukumCard(ISeatLink seat, SeedSource seeds, Func<TavoCardManager> cards, Func<TavoGameUIHander> ui, ClockNotice clock)
    {
        this.seat = seat;
        this.cards = cards;
        this.ui = ui;
        this.clock = clock;
        random = seeds.NewRandom();
        Panel = new UiPanel("ChooseHukum") { Visible = false };
        Heading = Panel.Add(new UiText("Heading", "Choose the Hukum"));
        foreach (var suit in Suits.ButtonOrder)
            colorCards.Add(Panel.Add(new SuitButton(suit)));
        colorCards[0].Clicked += SpadesSelected;
        colorCards[1].Clicked += HeartsSelected;
        colorCards[2].Clicked += DiamondsSelected;
        colorCards[3].Clicked += ClubsSelected;
        TimerText = Panel.Add(new UiText("Timer"));
        Panel.Hidden += () => Timer!.KeepsTimeWhileHidden = ui().IsCovered(Panel) && IsAwaitingChoice;
        Panel.Shown += OnShown;
        Timer = new Tavo_Timer(seat, Panel, TimerText, seat.CardManager.TurnTime, "Time left");
        Timer.TimeEnded += AutoChoosed;
    }

    public UiPanel Panel { get; }

    public UiText Heading { get; }

    public UiText TimerText { get; }

    public Tavo_Timer Timer { get; }

    /// <summary>True from the screen's opening until a suit is chosen.</summary>
    public bool IsAwaitingChoice { get; private set; }

    public void SpadesSelected() => Choose(0);

    public void HeartsSelected() => Choose(1);

    public void DiamondsSelected() => Choose(2);

    public void ClubsSelected() => Choose(3);

    public void SelectHukumCard(int index)
    {
        DeSelectCard();
        colorCards[index].Marker.Visible = true;
        IsAwaitingChoice = false;
        cards().SelectedHukumCard(hukumCard);
    }

    public void AutoChoosed()
    {
        if (!IsAwaitingChoice) return;
        var index = random.Next(0, colorCards.Count);
        Choose(index);
        clock.CountdownMoved("trump", colorCards[index].Name.ToLowerInvariant());
    }

    public void DeSelectCard()
    {
        foreach (var button in colorCards) button.Marker.Visible = false;
    }

    private void Choose(int index)
    {
        if (!IsAwaitingChoice) return;
        var name = colorCards[index].Name.ToLowerInvariant();
        // A fresh card each time: the one sent keeps its suit whatever is chosen in a later game round.
        hukumCard = new Card { Suit = name, NameOfCard = name };
        SelectHukumCard(index);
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
        DeSelectCard();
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
