namespace Tavo.Game.Match;

/// <summary>
/// The names with which the room tells a taken-back seat where the match stands: the master's
/// duty that is due, and what a high bidder or a seat still owes.
/// </summary>
public static class ResumeSteps
{
    public const string Deal = "deal";
    public const string Begin = "begin";
    public const string Redeal = "redeal";
    public const string Resolve = "resolve";
    public const string Lead = "lead";
    public const string Scores = "scores";
    public const string Next = "next";
    public const string GameOver = "gameover";

    public const string ChoiceTrump = "trump";
    public const string ChoicePartners = "partners";
    public const string ChoiceLead = "lead";

    /// <summary>The seat's card is on the table and its count was never sent.</summary>
    public const string ChoiceCount = "count";

    /// <summary>The seat's bidding turn ended and the turn call naming the next seat was never sent.</summary>
    public const string ChoiceHandOn = "handon";
}
