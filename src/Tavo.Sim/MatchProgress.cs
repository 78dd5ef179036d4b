using System.Diagnostics;
using Tavo.Game.Match;
using Tavo.Game.Platform;
using Tavo.Game.Platform.Room;
using Tavo.Game.Rules;

namespace Tavo.Sim;

/// <summary>
/// Shows a match against a server as it goes, for a person watching a terminal: each trick on one
/// line that the next one overwrites, each game round on a line of its own. A match at human
/// speed takes minutes, and a run that printed nothing until its end would look hung. It writes
/// to standard error only, so the summaries and JSON on standard output stay as they are.
/// </summary>
internal sealed class MatchProgress(TextWriter terminal, int match, int rounds)
{
    private readonly Stopwatch watch = Stopwatch.StartNew();
    private int gameRound;
    private int tricks;
    private string decision = "";
    private bool lineOpen;

    /// <summary>Whether progress shows at all: against a server, not quiet, and on a terminal.</summary>
    public static bool Wanted(SimOptions options) => options.Server is not null && !options.Quiet && !Console.IsErrorRedirected;

    /// <summary>Takes one call of the match, in the order the recorded seat saw them.</summary>
    public void OnCall(RemoteCall call)
    {
        switch (call.Name)
        {
            case MatchCalls.SyncCards:
                gameRound++;
                tricks = 0;
                decision = "";
                Status($"game round {gameRound} of {rounds} dealt");
                break;
            case MatchCalls.CardRoundCompleted when TavoJson.TryRead<CardRound>(call.Text, out var trick):
                tricks++;
                Status($"game round {gameRound} of {rounds}, trick {tricks} taken ({trick.score} points)");
                break;
            case MatchCalls.RoundOrWinnerMsgUI when call.Text == TavoGameManager.RedealMessage:
                Line($"game round {gameRound} redealt: nobody bid");
                gameRound--;
                break;
            case MatchCalls.RoundOrWinnerMsgUI:
                decision = call.Text switch
                {
                    TavoScoreHandler.PartnersWinMessage => ": the partners win",
                    TavoScoreHandler.NonPartnersWinMessage => ": the partners lose",
                    _ => decision,
                };
                break;
            case MatchCalls.RoundScoresUpdated:
                Line($"game round {gameRound} of {rounds} finished after {tricks} tricks{decision}");
                break;
        }
    }

    /// <summary>Clears the trick line, before the match's summary is printed.</summary>
    public void Done()
    {
        if (!lineOpen) return;
        terminal.Write("\r\u001b[K");
        terminal.Flush();
        lineOpen = false;
    }

    /// <summary>Something the seats were told that the match's summary would not show, such as a refused call.</summary>
    public void Note(string text) => Line(text);

    private void Status(string text)
    {
        terminal.Write($"\r\u001b[Kmatch {match}: {text} [{watch.Elapsed.TotalSeconds:0} s]");
        terminal.Flush();
        lineOpen = true;
    }

    private void Line(string text)
    {
        terminal.Write($"\r\u001b[Kmatch {match}: {text} [{watch.Elapsed.TotalSeconds:0} s]\n");
        terminal.Flush();
        lineOpen = false;
    }
}
