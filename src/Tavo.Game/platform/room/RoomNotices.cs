namespace Tavo.Game.Platform.Room;

/// <summary>
/// What the room service tells a seat in the stream of its match calls, so that it keeps its
/// place among them (held while the scene loads, in arrival order). No member can send these:
/// the service relays no call of these names.
/// </summary>
public static class RoomNotices
{
    /// <summary>The seat took its seat back: the match so far follows, as this seat received it.</summary>
    public const string ReplayBegin = "@ReplayBegin";

    /// <summary>
    /// The replay is over. Texts: the member the rules wait on, what it still has to choose as
    /// the high bidder, the master's step that is due, then the members away now.
    /// </summary>
    public const string ReplayEnd = "@ReplayEnd";

    /// <summary>Text: the user id of a member whose connection was lost; its seat is played for it.</summary>
    public const string Away = "@Away";

    /// <summary>Text: the user id of a member back at its seat.</summary>
    public const string Back = "@Back";

    /// <summary>Text: why the room is gone (its server stopped); the match is over and its stakes refunded.</summary>
    public const string Lost = "@Lost";

    /// <summary>
    /// Texts: a move the room's clock made for this seat when its time ran out, as its kind ("card",
    /// "pass", "trump", "partners") and what was played or chosen (card names, a suit).
    /// </summary>
    public const string TimedOut = "@TimedOut";

    /// <summary>Texts: the name of a match call of this seat the room did not take, why, and its text argument.</summary>
    public const string Refused = "@Refused";

    /// <summary>
    /// The rematch offered at a table with people at its game over. Texts: <see cref="RematchOpen"/>,
    /// the seconds it stays open and the nicknames of those who accepted; <see cref="RematchRefused"/>
    /// and why, to a player who may not accept; <see cref="RematchEnded"/> and why, when it closed
    /// with no new match.
    /// </summary>
    public const string RematchOffer = "@RematchOffer";

    public const string RematchOpen = "open";
    public const string RematchRefused = "refused";
    public const string RematchEnded = "ended";

    /// <summary>The offer closed and this member plays the new match at the same table: the match scene is made anew.</summary>
    public const string RematchBegins = "@RematchBegins";

    public static bool IsNotice(string name) => name.StartsWith('@');
}
