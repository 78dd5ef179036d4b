/*
 * Plays a whole simulated match, then replays its recorded calls into MatchProgress and compares
 * the text written with the match record. The record serves as the yardstick for tricks, finished
 * game rounds and redeals.
 */
using Tavo.Sim;

namespace Tavo.Game.Tests.Matches;

/// <summary>The simulator's running account of a match: each trick as it is taken, each game round as it ends.</summary>
public sealed class MatchProgressTests
{
    [Theory]
    // seats, decks, seed: a redeal shows in some of them.
    [InlineData(4, 1, 3)]
    [InlineData(6, 2, 11)]
    [InlineData(8, 3, 5)]
    public void Every_trick_and_game_round_of_a_match_shows_once_and_in_order(int seats, int decks, int seed)
    {
        var options = TimedCalls.Options(seats, decks, partners: 1, timeouts: 0.05);
        var match = new SimMatch(options, seed);
        var record = match.Play();
        var terminal = new StringWriter();
        var progress = new MatchProgress(terminal, 1, options.Rounds);

        foreach (var (_, call) in match.Recorder.Calls) progress.OnCall(call);
        progress.Done();

        // Progress lines are redrawn in place, so the text is split at carriage returns as well as
        // newlines, and the erase-to-end-of-line sequence is removed before empty pieces are
        // dropped.
        var shown = terminal.ToString().Split('\r', '\n').Select(l => l.Replace("\u001b[K", "")).Where(l => l.Length > 0).ToList();
        var played = record.gameRounds!.Where(r => r.tricks.Count > 0).ToList();
        var finished = shown.Where(l => l.Contains(" finished after ", StringComparison.Ordinal)).ToList();
        // Redeals have no tricks and take no number: a redeal followed by a played round still
        // shows "game round 1". Text after " tricks" is cut off and not compared.
        Assert.Equal(played.Select((r, i) => $"match 1: game round {i + 1} of {options.Rounds} finished after {r.tricks.Count} tricks"),
            finished.Select(l => l[..l.IndexOf(" tricks", StringComparison.Ordinal)] + " tricks"));
        Assert.Equal(played.Sum(r => r.tricks.Count), shown.Count(l => l.Contains(" taken (", StringComparison.Ordinal)));
        Assert.Equal(record.redealt, shown.Count(l => l.Contains("redealt: nobody bid", StringComparison.Ordinal)));
    }
}
