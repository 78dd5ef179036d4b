/*
 * Stores a room's calls as they come and turns them into game rounds only when GameRounds is read.
 * OnCall appends each call and counts deals and redeals by name and text alone, without parsing a
 * payload. GameRounds replays the whole list through Build, which keeps the open round and trick
 * in fields between calls, so the calls must be stored in the order they happened.
 */
using Tavo.Game.Match;
using Tavo.Game.Platform;
using Tavo.Game.Platform.Room;
using Tavo.Game.Rules;

namespace Tavo.Sim;

/// <summary>
/// Keeps the calls sent in a match's room and builds its game rounds from them when asked, so a
/// run that prints only summaries does not read every payload a second time.
/// </summary>
internal sealed class MatchRecorder
{
    private List<GameRoundRecord> rounds = new();
    /// <summary>
    /// The number of calls the cached rounds were built from; -1 equals no count, so the first read
    /// builds.
    /// </summary>
    private int roundsBuiltFrom = -1;
    private GameRoundRecord? round;
    private TrickRecord? trick;

    /// <summary>
    /// With no room to subscribe to, the owner passes each call to OnCall itself, as NetSimMatch
    /// does.
    /// </summary>
    public MatchRecorder()
    {
    }

    public MatchRecorder(LocalRoom room) => room.CallSent += OnCall;

    /// <summary>Every call in sending order, for checks of the order of calls.</summary>
    public List<(string Sender, RemoteCall Call)> Calls { get; } = new();

    /// <summary>Deals sent so far, redeals included.</summary>
    public int Deals { get; private set; }

    /// <summary>Deals abandoned because nobody bid.</summary>
    public int Redeals { get; private set; }

    /// <summary>The dealt game rounds as the calls so far tell them.</summary>
    public List<GameRoundRecord> GameRounds
    {
        get
        {
            // Only the count is compared, so a stored call changed in place would not cause a
            // rebuild.
            if (roundsBuiltFrom == Calls.Count) return rounds;
            // A new list, not a cleared one, leaves a result handed out earlier as it was.
            rounds = new List<GameRoundRecord>();
            round = null;
            trick = null;
            foreach (var (_, call) in Calls) Build(call);
            roundsBuiltFrom = Calls.Count;
            return rounds;
        }
    }

    /// <summary>Takes one call, in the order the recorded seat saw them.</summary>
    public void OnCall(string sender, RemoteCall call)
    {
        Calls.Add((sender, call));
        if (call.Name == MatchCalls.SyncCards) Deals++;
        else if (call is { Name: MatchCalls.RoundOrWinnerMsgUI, Text: TavoGameManager.RedealMessage }) Redeals++;
    }

    private void Build(RemoteCall call)
    {
        switch (call.Name)
        {
            case MatchCalls.SyncCards when TavoJson.TryRead<PlayingCards>(call.Text, out var deal):
                round = new GameRoundRecord { setAside = deal.discradCards.Select(c => c.NameOfCard).ToList() };
                // A trick left open by the round before must not take this round's cards.
                trick = null;
                rounds.Add(round);
                break;
            // Calls that come before the first readable deal have no round to go to and are
            // skipped. A repeated bid overwrites the one before.
            case MatchCalls.SnycBid when round is not null && TavoJson.TryRead<PlayerBid>(call.Text, out var bid):
                round.bid = bid.bidAmount;
                round.bidder = bid.userId;
                break;
            case MatchCalls.HukumCardFinished when round is not null && TavoJson.TryRead<HukumCard>(call.Text, out var hukum):
                round.trump = hukum.card.Suit;
                break;
            case MatchCalls.PartnerCardFinished when round is not null && TavoJson.TryRead<PartnerCard>(call.Text, out var partner):
                round.called = partner.cards.Select(c => c.NameOfCard).ToList();
                round.partners = [partner.userId];
                break;
            case MatchCalls.SyncPartnerIcon when round is not null:
                round.partners = call.Texts.ToList();
                break;
            case MatchCalls.PlayedCardCollect when round is not null && TavoJson.TryRead<PlayedCardPlayer>(call.Text, out var played):
                // The first card after a deal or a finished trick opens a new one. It joins the
                // round at once, so a match read midway shows its unfinished trick too.
                if (trick is null)
                {
                    trick = new TrickRecord();
                    round.tricks.Add(trick);
                }
                trick.cards.Add(new PlayedRecord { userId = played.userId, card = played.card.NameOfCard });
                break;
            case MatchCalls.CardRoundCompleted when trick is not null && TavoJson.TryRead<CardRound>(call.Text, out var resolved):
                trick.winnerId = resolved.winnerId;
                trick.score = resolved.score;
                // Closing the trick is what separates it from the next: with four players, cards
                // one to four share a trick and the fifth finds null and starts another.
                trick = null;
                break;
            // A redealt round stays in the list, marked "Redeal", because only the next deal opens
            // a new one: three readable deals with one redeal give three rounds. Other messages
            // keep the decision already set.
            case MatchCalls.RoundOrWinnerMsgUI when round is not null:
                round.decision = call.Text switch
                {
                    TavoScoreHandler.PartnersWinMessage => nameof(RoundWinnerStaus.PartnersWin),
                    TavoScoreHandler.NonPartnersWinMessage => nameof(RoundWinnerStaus.NoneParnersWin),
                    TavoGameManager.RedealMessage => "Redeal",
                    _ => round.decision,
                };
                break;
            case MatchCalls.RoundScoresUpdated when round is not null && TavoJson.TryRead<RoundScores>(call.Text, out var scores):
                round.scoreData = scores.scoreData;
                break;
        }
    }
}
