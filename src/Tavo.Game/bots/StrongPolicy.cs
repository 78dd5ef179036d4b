using System.Diagnostics;
using System.Numerics;
using Tavo.Game.Kernel;
using Tavo.Game.Match;
using Tavo.Game.Rules;

namespace Tavo.Game.Bots;

/// <summary>
/// A player that searches: for each decision it deals the cards it has not seen many times over,
/// as its memory of the round allows, plays every candidate out to the decision with the quick
/// player, and takes the one that wins most often. Bids, the trump and the partner calls are
/// searched the same way, by playing whole rounds out with itself as the bidder. It knows only what
/// its seat was told; its budget is a number of cards played in its play-outs per decision, so the
/// same seed makes the same choices on any machine.
/// </summary>
public sealed class StrongPolicy : ISeatPolicy, ISeatObserver
{
    /// <summary>Cards played in play-outs per millisecond of budget: about what one core manages (see the rollout benchmark), with room to spare.</summary>
    public const int PlaysPerMillisecond = 2_000;

    public const int DefaultThinkMilliseconds = 300;

    /// <summary>The chance of making a bid that it wants before bidding it.</summary>
    private const double BidThreshold = 0.5;

    /// <summary>The chance of making a higher bid that it wants before bidding that high at once, at most tables.</summary>
    private const double RaiseThreshold = 0.65;

    private const double FourSeatRaise = 0.5;

    private const double FiveSeatRaise = 0.75;

    private const int MaxSamples = 4_000;
    private const int MaxLadderSteps = 24;

    private readonly NormalPolicy fallback;
    private readonly DealSampler sampler = new();
    private readonly HandSet[] deal = new HandSet[RoundState.MaxSeats];
    private readonly long budget;
    private readonly TimeSpan? wallClock;
    private FastRandom random;

    /// <param name="thinkMilliseconds">The budget of one decision.</param>
    /// <param name="wallClock">A time after which a decision stops however much budget is left (a loaded server); none keeps it repeatable.</param>
    public StrongPolicy(Random random, int thinkMilliseconds = DefaultThinkMilliseconds, TimeSpan? wallClock = null)
    {
        fallback = new NormalPolicy(random);
        this.random = new FastRandom((ulong)random.NextInt64() | 1);
        budget = Math.Max(1, (long)thinkMilliseconds * PlaysPerMillisecond);
        this.wallClock = wallClock;
    }

    /// <summary>What each decision cost, in milliseconds of this thread's processor time (<see cref="ThreadCpuClock"/>).</summary>
    public List<double> DecisionMilliseconds { get; } = new();

    /// <summary>What the seat knows of the round; none until the policy observes a seat.</summary>
    public RoundMemory? Memory { get; private set; }

    public void Observe(MatchContext seat)
    {
        Memory = new RoundMemory(() => seat.LocalUserId, () => seat.TavoGameManager.allPlayers.Select(m => m.UserId).ToList());
        seat.TavoGameManager.CallHandled += Memory.OnCall;
        fallback.Observe(seat);
    }

    public int? Bid(MatchContext seat, IReadOnlyList<int> offered) => Timed(() => SearchBid(seat, offered));

    public int Trump(MatchContext seat) => Timed(() => SearchTrump(seat));

    public Card Partner(MatchContext seat, IReadOnlyList<Card> callable, IReadOnlyList<Card> chosen) => Timed(() => SearchPartner(seat, callable, chosen));

    public Card Play(MatchContext seat, IReadOnlyList<Card> enabled) => Timed(() => SearchPlay(seat, enabled));

    private T Timed<T>(Func<T> decide)
    {
        var start = ThreadCpuClock.NowMilliseconds();
        var answer = decide();
        DecisionMilliseconds.Add(ThreadCpuClock.NowMilliseconds() - start);
        return answer;
    }

    private int? SearchBid(MatchContext seat, IReadOnlyList<int> offered)
    {
        var memory = Memory;
        if (offered.Count == 0) return null;
        if (memory is null || memory.Me < 0 || memory.InTricks) return fallback.Bid(seat, offered);
        var lowest = offered.Min();
        var trump = PartnerCalls.BestTrump(memory.Dealt);
        Span<int> calls = stackalloc int[memory.Partners];
        PartnerCalls.Complete(calls, 0, trump, memory.Dealt.Cards, Calling.Callable(memory.SetAside));
        var chances = BidderChances(memory, trump, calls, lowest, offered.Count);
        return ChooseBid(chances, lowest, offered, memory.Seats);
    }

    /// <summary>
    /// The bid for these chances of making each amount from <paramref name="lowest"/> up in steps of
    /// 5: none when even the lowest is not likely enough, else the highest offered amount whose
    /// chance reaches the raise threshold of a table of <paramref name="seats"/>.
    /// </summary>
    public static int? ChooseBid(ReadOnlySpan<double> chances, int lowest, IReadOnlyList<int> offered, int seats)
    {
        if (chances.Length == 0 || chances[0] < BidThreshold) return null;
        // The bid is every winner's score: it goes as high as the bidder's side is still likely to make.
        var raise = RaiseThresholdAt(seats);
        var amount = lowest;
        for (var k = 1; k < chances.Length; k++)
            if (chances[k] >= raise && offered.Contains(lowest + Ladder.Step * k)) amount = lowest + Ladder.Step * k;
        return amount;
    }

    /// <summary>
    /// How likely a higher bid must look before it is bid at once, at a table of this many seats.
    /// The play-outs play every seat with the quick player, so their chances miss what strong
    /// players make by an amount that depends on the table. At four seats the bidder and its one
    /// partner, playing well, make more than the play-outs say: with the usual threshold the
    /// bidder's side made about 70% of its bids, so there it raises on lower chances. At five seats,
    /// where five hands bid against each other, the auction goes to whoever's play-outs flattered
    /// its hand most: there it raises only on higher chances. Both thresholds were set on all-strong
    /// tables so that the bidder's side makes a little over half its bids, as it does from six
    /// seats up.
    /// </summary>
    public static double RaiseThresholdAt(int seats) => seats switch
    {
        4 => FourSeatRaise,
        5 => FiveSeatRaise,
        _ => RaiseThreshold,
    };

    private int SearchTrump(MatchContext seat)
    {
        var memory = Memory;
        if (memory is null || memory.Me < 0) return fallback.Trump(seat);
        var bid = Math.Max(memory.HighBid, Ladder.Lowest(memory.Decks));
        var callable = Calling.Callable(memory.SetAside);
        var best = PartnerCalls.BestTrump(memory.Dealt);
        var bestChance = -1.0;
        Span<int> calls = stackalloc int[memory.Partners];
        for (var suit = 0; suit < 4; suit++)
        {
            PartnerCalls.Complete(calls, 0, suit, memory.Dealt.Cards, callable);
            var chance = BidderChances(memory, suit, calls, bid, 1, budget / 4)[0] + 0.001 * PartnerCalls.TrumpStrength(memory.Dealt, suit);
            if (chance > bestChance)
            {
                bestChance = chance;
                best = suit;
            }
        }
        return Array.IndexOf(Suits.ButtonOrder, CardCode.SuitName(best));
    }

    private Card SearchPartner(MatchContext seat, IReadOnlyList<Card> callable, IReadOnlyList<Card> chosen)
    {
        var memory = Memory;
        var trump = CardCode.AnySuit(seat.TavoCardManager.hukumColorCard?.Suit ?? "");
        if (memory is null || memory.Me < 0 || trump < 0) return fallback.Partner(seat, callable, chosen);
        ulong offered = 0;
        foreach (var card in callable)
            if (CardCode.Of(card) is var code and >= 0) offered |= CardCode.Bit(code);
        Span<int> calls = stackalloc int[memory.Partners];
        var done = Math.Min(chosen.Count, calls.Length - 1);
        for (var i = 0; i < done; i++) calls[i] = CardCode.Of(chosen[i]);
        var hand = memory.Dealt.Cards;
        // The few calls worth weighing, best first by the rule of thumb.
        Span<int> candidates = stackalloc int[6];
        var count = 0;
        var taken = 0UL;
        for (; count < candidates.Length; count++)
        {
            var best = -1;
            var bestWorth = int.MinValue;
            for (var set = offered & ~taken; set != 0; set &= set - 1)
            {
                var code = BitOperations.TrailingZeroCount(set);
                var worth = PartnerCalls.Worth(code, trump, hand, offered, calls[..done]);
                if (worth > bestWorth)
                {
                    bestWorth = worth;
                    best = code;
                }
            }
            if (best < 0 || bestWorth < 0) break;
            candidates[count] = best;
            taken |= CardCode.Bit(best);
        }
        if (count == 0) return fallback.Partner(seat, callable, chosen);
        var bid = Math.Max(memory.HighBid, Ladder.Lowest(memory.Decks));
        var pick = candidates[0];
        var pickChance = -1.0;
        for (var i = 0; i < count; i++)
        {
            calls[done] = candidates[i];
            PartnerCalls.Complete(calls, done + 1, trump, hand, offered);
            var chance = BidderChances(memory, trump, calls, bid, 1, budget / count)[0] - 0.0001 * i;
            if (chance > pickChance)
            {
                pickChance = chance;
                pick = candidates[i];
            }
        }
        return callable.First(c => CardCode.Of(c) == pick);
    }

    private Card SearchPlay(MatchContext seat, IReadOnlyList<Card> enabled)
    {
        var memory = Memory;
        ulong candidates = 0;
        foreach (var card in enabled)
            if (CardCode.OfDealt(card) is var code and >= 0) candidates |= CardCode.Bit(code);
        if (BitOperations.PopCount(candidates) <= 1) return enabled[0];
        if (memory is null || !memory.InTricks || memory.Me < 0) return fallback.Play(seat, enabled);
        var choice = BestCard(memory, candidates);
        return choice < 0 ? fallback.Play(seat, enabled) : enabled.First(c => CardCode.OfDealt(c) == choice);
    }

    /// <summary>The candidate card that wins most play-outs for this seat's side; -1 when no dealt-out world fits the memory.</summary>
    public int BestCard(RoundMemory memory, ulong candidates)
    {
        Span<int> codes = stackalloc int[13];
        Span<double> score = stackalloc double[13];
        var n = 0;
        for (var set = candidates; set != 0 && n < codes.Length; set &= set - 1) codes[n++] = BitOperations.TrailingZeroCount(set);
        var clock = Stopwatch.StartNew();
        long spent = 0;
        var samples = 0;
        while (spent < budget && samples < MaxSamples && !OutOfTime(clock))
        {
            if (!Start(memory, out var state)) break;
            for (var i = 0; i < n; i++)
            {
                if ((state.Legal() & CardCode.Bit(codes[i])) == 0) return -1;
                var world = state;
                world.Play(codes[i]);
                spent += 1 + RolloutPlayer.PlayOut(ref world, ref random);
                score[i] += Reward(in world, memory.Me, memory.TotalPoints);
            }
            samples++;
        }
        if (samples == 0) return -1;
        var best = 0;
        for (var i = 1; i < n; i++)
            if (score[i] > score[best]) best = i;
        return codes[best];
    }

    /// <summary>
    /// How often this seat as the bidder, with this trump and these calls, would make each bid from
    /// <paramref name="lowest"/> up in steps of 5 (<paramref name="steps"/> of them), over whole
    /// rounds played out on deals of the cards it has not seen.
    /// </summary>
    public double[] BidderChances(RoundMemory memory, int trump, ReadOnlySpan<int> calls, int lowest, int steps, long? plays = null)
    {
        steps = Math.Clamp(steps, 1, MaxLadderSteps);
        var wins = new double[steps];
        ulong called = 0;
        foreach (var c in calls)
            if (c >= 0) called |= CardCode.Bit(c);
        var seats = memory.Seats;
        var total = memory.TotalPoints;
        Span<short> bidderSide = stackalloc short[13];
        Span<short> others = stackalloc short[13];
        Span<bool> found = stackalloc bool[13];
        var clock = Stopwatch.StartNew();
        var limit = plays ?? budget;
        long spent = 0;
        var samples = 0;
        while (spent < limit && samples < MaxSamples && !OutOfTime(clock))
        {
            sampler.Sample(memory, ref random, deal.AsSpan(0, seats));
            var state = new RoundState(deal.AsSpan(0, seats), trump, memory.Me, lowest, total, called, memory.Partners);
            state.Unlimited();
            var tricks = 0;
            while (!state.IsFinished)
            {
                state.Play(RolloutPlayer.Choose(in state, ref random));
                spent++;
                if (state.Tricks == tricks) continue;
                bidderSide[tricks] = (short)state.BidderSidePoints;
                others[tricks] = (short)(state.TakenPoints - bidderSide[tricks]);
                found[tricks] = state.Join.Found;
                tricks++;
            }
            for (var k = 0; k < steps; k++)
            {
                var bid = lowest + Ladder.Step * k;
                var othersLimit = Ladder.OthersLimit(bid, total);
                for (var t = 0; t < tricks; t++)
                {
                    var outcome = Ladder.Decide(bidderSide[t], others[t], bid, othersLimit, found[t]);
                    if (outcome == Outcome.None) continue;
                    if (outcome == Outcome.BidderSide) wins[k]++;
                    break;
                }
            }
            samples++;
        }
        for (var k = 0; k < steps; k++) wins[k] /= Math.Max(1, samples);
        return wins;
    }

    private bool OutOfTime(Stopwatch clock) => wallClock is { } limit && clock.Elapsed > limit;

    // One dealt-out world in which the round so far happened as this seat saw it.
    private bool Start(RoundMemory memory, out RoundState state)
    {
        var seats = memory.Seats;
        sampler.Sample(memory, ref random, deal.AsSpan(0, seats));
        state = new RoundState(deal.AsSpan(0, seats), memory.Trump, Math.Max(0, memory.Bidder), memory.HighBid, memory.TotalPoints,
            memory.CalledSet, memory.Partners);
        foreach (var (seat, code) in memory.Plays)
        {
            if (!state.IsLegal(seat, code)) return false;
            state.Play(code);
        }
        return state.ToAct == memory.Me && !state.IsOver;
    }

    // A play-out's worth to this seat: a win for its side, and a little for the points it took.
    private static double Reward(in RoundState end, int me, int totalPoints)
    {
        var mine = end.Join.OnSide(me);
        var bidderSide = end.BidderSidePoints;
        var sidePoints = mine ? bidderSide : end.TakenPoints - bidderSide;
        var won = end.Outcome != Outcome.None && (end.Outcome == Outcome.BidderSide) == mine;
        return (won ? 1 : 0) + 0.1 * sidePoints / totalPoints;
    }
}
