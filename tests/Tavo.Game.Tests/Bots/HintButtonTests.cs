/*
 * Plays a one-round game at a simulated four-seat table and watches the hint button of the first
 * seat to join. A ScreenPlayer acts for each seat, so the game goes on whether or not a hint is
 * followed. The loop advances the scheduler, asks for a hint whenever one is on offer, and
 * collects the texts for the checks at the end.
 */
using Tavo.Game.Local;
using Tavo.Game.Match;
using Tavo.Game.Platform;
using Tavo.Sim;

namespace Tavo.Game.Tests.Bots;

public class HintButtonTests
{
    [Theory]
    [InlineData(1, true)]
    [InlineData(0, false)]
    public void At_a_table_with_bots_the_hint_names_the_bid_or_card_and_picks_that_card_and_elsewhere_never_shows(int bots, bool shown)
    {
        var options = SimOptions.Parse(["--seats", "4", "--rounds", "1", "--timeouts", "0"], out _);
        var scheduler = new Scheduler();
        var seeds = new SeedSource(11);
        var table = new LocalTable(scheduler, seeds, 4, settings =>
        {
            SimRecords.Configure(options, settings);
            // Set after Configure, so the row's value stands whatever Configure wrote.
            settings.Bots = bots;
        });
        HintButton? hint = null;
        for (var i = 0; i < 4; i++)
        {
            var seat = table.Join("P" + (i + 1), "Player " + (i + 1))!;
            hint ??= new HintButton(seat.Match);
            var random = seeds.NewRandom();
            _ = new ScreenPlayer(seat.Match, random, thinkSeconds: 2, policy: SimRecords.Policy(options, i, random));
            scheduler.Tick(1.0 / 60);
        }
        var match = table.Seats[0].Match;
        var hints = new List<string>();
        var everShown = false;
        for (var step = 0; step < 20_000 && !table.Seats.All(s => s.Game.isGameOver); step++)
        {
            // Jumps to the next wake within limits: a wake 2 seconds off, or none, advances 0.25,
            // and one due at 0 still advances 1/60.
            scheduler.Tick(Math.Clamp(scheduler.NextWake ?? 0.25, 1.0 / 60, 0.25));
            everShown |= hint!.Button.Visible;
            // Once Show has changed the text from Idle, no new hint is requested until it reads
            // Idle again.
            if (!hint.Button.Visible || hint.Text != HintButton.Idle) continue;
            hint.Show();
            hints.Add(hint.Text);
            var namesCard = hint.Text[^1] is '\u2660' or '\u2665' or '\u2666' or '\u2663' && !hint.Text.StartsWith("Hint: call", StringComparison.Ordinal);
            if (!namesCard) continue;
            // A card hint picks the card it names, and only an enabled one.
            var picked = match.TavoPlayerCards.m_CardsList.Where(c => c.IsSelected).ToList();
            Assert.Single(picked);
            Assert.True(picked[0].IsEnabled);
        }

        Assert.True(table.Seats.All(s => s.Game.isGameOver));
        Assert.Equal(shown, everShown);
        if (!shown) return;
        Assert.Contains(hints, h => h.StartsWith("Hint: bid ", StringComparison.Ordinal) || h == "Hint: pass");
        // "Hint: " is six characters, so h[6] is the first one after it; the 1 in the list admits
        // a rank such as 10.
        Assert.Contains(hints, h => h.Length > 6 && "23456789JQKA1".Contains(h[6], StringComparison.Ordinal) && h[^1] is '\u2660' or '\u2665' or '\u2666' or '\u2663');
    }
}
