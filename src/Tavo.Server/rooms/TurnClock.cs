using Tavo.Game.Platform.Room.Hub;

namespace Tavo.Server.Rooms;

/// <summary>
/// The clock of a room's match: the decision the match waits on (the referee's resume point, which
/// names the member to act, or a step of the master's), since when the room has waited on it and
/// how long it allows, and how many turns in a row each member let run out. A decision opens when
/// the point changes; the same decision seen again keeps its time. Plain logic over the point and
/// the time; the room makes the move when a decision is overdue.
/// </summary>
internal sealed class TurnClock
{
    private readonly Dictionary<string, int> missed = new();
    private ResumePointDto due = ResumePointDto.None;
    private DateTimeOffset openedAt;
    private TimeSpan allowed;

    /// <summary>The member the decision now due belongs to; "" when none is due.</summary>
    public string Owner { get; private set; } = "";

    /// <summary>
    /// Notes where the match stands: <paramref name="owner"/> owes the decision <paramref name="point"/>
    /// and has <paramref name="allowance"/> for it from the moment it first appears.
    /// </summary>
    public void Observe(ResumePointDto point, string owner, DateTimeOffset now, TimeSpan allowance)
    {
        var key = point with { TurnSeconds = 0 };
        if (key == due && owner == Owner) return;
        due = key;
        Owner = owner;
        openedAt = now;
        allowed = allowance;
    }

    /// <summary>The owner of a decision whose time has run out, or null.</summary>
    public string? Overdue(DateTimeOffset now) => Owner != "" && now - openedAt > allowed ? Owner : null;

    /// <summary>The room acted on the overdue decision: it is given its whole time again, should it still be due then.</summary>
    public void Rewind(DateTimeOffset now) => openedAt = now;

    /// <summary>A turn of the member ran out; how many have in a row.</summary>
    public int RanOut(string userId) => missed[userId] = missed.GetValueOrDefault(userId) + 1;

    /// <summary>The member made a move of its own: its turns run out in a row no more.</summary>
    public void Acted(string userId) => missed.Remove(userId);

    /// <summary>No match is under way: nothing is due and every count starts again.</summary>
    public void Stop()
    {
        due = ResumePointDto.None;
        Owner = "";
        missed.Clear();
    }
}
