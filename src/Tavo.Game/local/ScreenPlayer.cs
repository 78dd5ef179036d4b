using Tavo.Game.Bots;
using Tavo.Game.Match;
using Tavo.Game.Rules;

namespace Tavo.Game.Local;

/// <summary>
/// A player for one seat that uses only what the seat's screens offer: ladder values and Bid or
/// Pass, the suit buttons, the partner cards and their button, and the enabled cards of the hand
/// with their Play button. It answers each choice after a thinking pause, as its policy decides
/// (at random among what is allowed unless given another), and leaves a share of its choices to
/// run out of time (it then acts late, which only matters for a trick lead, where the time-out
/// plays nothing).
/// </summary>
public sealed class ScreenPlayer : IDisposable
{
    private readonly MatchContext match;
    private readonly Random random;
    private readonly Choice bid;
    private readonly Choice trump;
    private readonly Choice partners;
    private readonly Choice card;

    /// <param name="thinkSeconds">Pause before each answer.</param>
    /// <param name="timeoutChance">Share of choices left to the countdown or the turn time.</param>
    /// <param name="passChance">Chance of passing when a higher bid is possible.</param>
    /// <param name="policy">How it decides; at random among what is allowed when none is given.</param>
    public ScreenPlayer(MatchContext match, Random random, double thinkSeconds = 0.5, double timeoutChance = 0, double passChance = 0.5,
        ISeatPolicy? policy = null)
    {
        this.match = match;
        this.random = random;
        ThinkSeconds = thinkSeconds;
        TimeoutChance = timeoutChance;
        Policy = policy ?? new EasyPolicy(random, passChance);
        (Policy as ISeatObserver)?.Observe(match);
        var screens = match.TavoChooseBidScreen;
        bid = new Choice(this, () => screens.Panel.Visible && screens.IsAwaitingBid, Bid);
        trump = new Choice(this, () => match.Tavo_ChooseHukumCard.Panel.Visible && match.Tavo_ChooseHukumCard.IsAwaitingChoice, Trump);
        partners = new Choice(this, () => match.Tavo_ChoosePartnerCard.Panel.Visible && match.Tavo_ChoosePartnerCard.IsAwaitingChoice, Partners);
        card = new Choice(this, () => match.TavoGameManager.isPlayerTurn && match.TavoPlayerCards.EnabledItems.Any(), PlayCard);
        match.Frame += OnFrame;
    }

    public double ThinkSeconds { get; set; }

    /// <summary>
    /// How much each pause may differ from <see cref="ThinkSeconds"/>, as a share of it (0.4: from
    /// 0.6 to 1.4 times); 0 keeps every pause the same.
    /// </summary>
    public double ThinkSpread { get; set; }

    public double TimeoutChance { get; set; }

    /// <summary>
    /// Share of choices never answered: the player walks away from them, and <see cref="WentIdle"/>
    /// is raised so its seat can go silent altogether.
    /// </summary>
    public double IdleChance { get; set; }

    /// <summary>Raised when the player leaves a choice unanswered for good.</summary>
    public event Action? WentIdle;

    /// <summary>Choices left unanswered for good.</summary>
    public int LeftIdle { get; private set; }

    public ISeatPolicy Policy { get; }

    /// <summary>Chance of passing when a higher bid is possible, for a player deciding at random.</summary>
    public double PassChance
    {
        get => Policy is EasyPolicy easy ? easy.PassChance : 0;
        set
        {
            if (Policy is EasyPolicy easy) easy.PassChance = value;
        }
    }

    /// <summary>Choices answered by a press.</summary>
    public int Answered { get; private set; }

    /// <summary>Choices deliberately left to run out of time.</summary>
    public int LeftToTimeOut { get; private set; }

    public void Dispose() => match.Frame -= OnFrame;

    // Drawn only with a spread, so players without one make the same choices from the same seed.
    private double Pause() =>
        ThinkSpread <= 0 ? ThinkSeconds : ThinkSeconds * (1 + ThinkSpread * (2 * random.NextDouble() - 1));

    private void OnFrame(float deltaTime)
    {
        bid.Observe();
        trump.Observe();
        partners.Observe();
        card.Observe();
    }

    private void Bid()
    {
        var screen = match.TavoChooseBidScreen;
        var offered = screen.ShownButtons.OrderBy(b => b.bidAmount).ToList();
        var amount = Policy.Bid(match, offered.Select(b => b.bidAmount).ToList());
        var button = amount is { } chosen ? offered.FirstOrDefault(b => b.bidAmount == chosen) : null;
        if (button is null)
        {
            screen.PassButton.Press();
            return;
        }
        button.Press();
        screen.BidButton.Press();
    }

    private void Trump()
    {
        var buttons = match.Tavo_ChooseHukumCard.colorCards;
        buttons[Math.Clamp(Policy.Trump(match), 0, buttons.Count - 1)].Press();
    }

    private void Partners()
    {
        var screen = match.Tavo_ChoosePartnerCard;
        for (var guard = 0; screen.IsAwaitingChoice && guard < 16; guard++)
        {
            // Every suit's tab is looked at, as a player leafs through them.
            var callable = new List<(int Tab, Card Card)>();
            for (var tab = 0; tab < screen.colorCards.Count; tab++)
            {
                screen.colorCards[tab].Press();
                callable.AddRange(screen.generatedCard.Select(item => (tab, item.card)));
            }
            if (callable.Count == 0) return;
            var wanted = Policy.Partner(match, callable.Select(c => c.Card).ToList(), screen.m_PartnerCards);
            var (chosenTab, chosenCard) = callable.FirstOrDefault(c => c.Card.NameOfCard == wanted.NameOfCard);
            if (chosenCard is null) (chosenTab, chosenCard) = callable[random.Next(callable.Count)];
            screen.colorCards[chosenTab].Press();
            screen.generatedCard.First(item => item.card.NameOfCard == chosenCard.NameOfCard).Press();
            screen.doneOrNextBtn.Press();
        }
    }

    private void PlayCard()
    {
        var items = match.TavoPlayerCards.EnabledItems.ToList();
        var wanted = Policy.Play(match, items.Select(i => i.m_Card).ToList());
        var item = items.FirstOrDefault(i => ReferenceEquals(i.m_Card, wanted))
            ?? items.FirstOrDefault(i => i.m_Card.NameOfCard == wanted.NameOfCard)
            ?? items[random.Next(items.Count)];
        item.Press();
        item.yesPlay_Btn.Press();
    }

    /// <summary>
    /// One kind of choice: noticed when it opens, answered after a pause if still open, and tried
    /// again every little while for as long as it stays open, as a person taps again when a tap
    /// did not take (a card still moving, a panel still in the way).
    /// </summary>
    private sealed class Choice(ScreenPlayer owner, Func<bool> isOpen, Action answer)
    {
        private const double RetrySeconds = 0.5;

        private bool wasOpen;
        private int generation;

        public void Observe()
        {
            var open = isOpen();
            if (open && !wasOpen)
            {
                var mine = ++generation;
                if (owner.IdleChance > 0 && owner.random.NextDouble() < owner.IdleChance)
                {
                    owner.LeftIdle++;
                    owner.WentIdle?.Invoke();
                    wasOpen = true;
                    return;
                }
                var late = owner.random.NextDouble() < owner.TimeoutChance;
                if (late) owner.LeftToTimeOut++;
                var delay = late ? owner.match.CardManager.TurnTime + 1 : owner.Pause();
                var first = true;
                void Attempt()
                {
                    if (mine != generation || !owner.match.IsLoaded || !isOpen()) return;
                    if (first) owner.Answered++;
                    first = false;
                    answer();
                    owner.match.Scheduler.After(RetrySeconds, Attempt);
                }
                owner.match.Scheduler.After(delay, Attempt);
            }
            if (!open && wasOpen) generation++;
            wasOpen = open;
        }
    }
}
