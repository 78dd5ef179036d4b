namespace Tavo.Game.Match;

/// <summary>The end-of-round and end-of-match screens a round's end fills.</summary>
internal sealed record MatchScreens(
    TavoResultScreen Result,
    OHGameOverScreen PlayerLeft,
    TavoMessageBoxUI MessageBox,
    TavoRoundSummaryScreen RoundSummary);
