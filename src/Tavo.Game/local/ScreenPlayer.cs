using Tavo.Game.Match;

namespace Tavo.Game.Local;

/// <summary>
/// A simple player for one seat that uses only what the seat's screens offer: ladder values and
/// Bid or Pass, the suit buttons, the partner cards and their button, and the enabled cards of
/// the hand with their Play button. It answers each choice after a thinking pause, picks at
/// random among what is allowed, and leaves a share of its choices to run out of time (it then
/// acts late, which only matters for a trick lead, where the time-out plays nothing).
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
    public ScreenPlayer(MatchContext match, Random random, double thinkSeconds = 0.5, double timeoutChance = 0, double passChance = 0.5)
    {
        this.match = match;
        this.random = random;
        ThinkSeconds = thinkSeconds;
        TimeoutChance = timeoutChance;
        PassChance = passChance;
        var screens = match.TavoChooseBidScreen;
        bid = new Choice(this, () => screens.Panel.Visible && screens.IsAwaitingBid, Bid);
        trump = new Choice(this, () => match.Tavo_ChooseHukumCard.Panel.Visible && match.Tavo_ChooseHukumCard.IsAwaitingChoice, Trump);
        partners = new Choice(this, () => match.Tavo_ChoosePartnerCard.Panel.Visible && match.Tavo_ChoosePartnerCard.IsAwaitingChoice, Partners);
        card = new Choice(this, () => match.TavoGameManager.isPlayerTurn && match.TavoPlayerCards.EnabledItems.Any(), PlayCard);
        match.Frame += OnFrame;
    }

    public double ThinkSeconds { get; set; }

    public double TimeoutChance { get; set; }

    public double PassChance { get; set; }

    /// <summary>Choices answered by a press.</summary>
    public int Answered { get; private set; }

    /// <summary>Choices deliberately left to run out of time.</summary>
    public int LeftToTimeOut { get; private set; }

    public void Dispose() => match.Frame -= OnFrame;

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
        var higher = screen.ShownButtons.ToList();
        if (higher.Count == 0 || random.NextDouble() < PassChance)
        {
            screen.PassButton.Press();
            return;
        }
        // Mostly modest raises, as people bid.
        higher[random.Next(Math.Min(4, higher.Count))].Press();
        screen.BidButton.Press();
    }

    private void Trump()
    {
        var buttons = match.Tavo_ChooseHukumCard.colorCards;
        buttons[random.Next(buttons.Count)].Press();
    }

    private void Partners()
    {
        var screen = match.Tavo_ChoosePartnerCard;
        for (var guard = 0; screen.IsAwaitingChoice && guard < 64; guard++)
        {
            screen.colorCards[random.Next(screen.colorCards.Count)].Press();
            if (screen.generatedCard.Count == 0) continue;
            screen.generatedCard[random.Next(screen.generatedCard.Count)].Press();
            screen.doneOrNextBtn.Press();
        }
    }

    private void PlayCard()
    {
        var items = match.TavoPlayerCards.EnabledItems.ToList();
        var item = items[random.Next(items.Count)];
        item.Press();
        item.yesPlay_Btn.Press();
    }

    /// <summary>One kind of choice: noticed when it opens, answered once after a pause if still open.</summary>
    private sealed class Choice(ScreenPlayer owner, Func<bool> isOpen, Action answer)
    {
        private bool wasOpen;
        private int generation;

        public void Observe()
        {
            var open = isOpen();
            if (open && !wasOpen)
            {
                var mine = ++generation;
                var late = owner.random.NextDouble() < owner.TimeoutChance;
                if (late) owner.LeftToTimeOut++;
                var delay = late ? owner.match.CardManager.TurnTime + 1 : owner.ThinkSeconds;
                owner.match.Scheduler.After(delay, () =>
                {
                    if (mine != generation || !owner.match.IsLoaded || !isOpen()) return;
                    owner.Answered++;
                    answer();
                });
            }
            wasOpen = open;
        }
    }
}
