using Tavo.Game.Platform.Room;

namespace Tavo.Server.Rooms;

/// <summary>
/// A rematch offered at a table with people at its game over: the same table, a new match for the
/// players who accept. The offer stays open until <see cref="Until"/>, or until every player still
/// seated has accepted; then those who accepted play on and the others' seats open. Bots stay with
/// the table.
/// </summary>
internal sealed class RematchOffer(IEnumerable<RoomSeat> seats, DateTimeOffset now, TimeSpan lifetime)
{
    private readonly HashSet<string> offered = seats.Where(s => !s.IsBot).Select(s => s.UserId).ToHashSet();
    private readonly List<string> accepted = new();

    public DateTimeOffset Until { get; } = now + lifetime;

    public bool IsOfferedTo(string userId) => offered.Contains(userId) && !accepted.Contains(userId);

    public bool HasAccepted(string userId) => accepted.Contains(userId);

    /// <summary>Notes the player's yes; false for anyone it was not offered to, or who said yes already.</summary>
    public bool Accept(string userId)
    {
        if (!IsOfferedTo(userId)) return false;
        accepted.Add(userId);
        return true;
    }

    /// <summary>Whether every player still seated has accepted: the new match need wait for no one.</summary>
    public bool IsDecided(IEnumerable<RoomSeat> seated) => seated.Where(s => !s.IsBot).All(s => accepted.Contains(s.UserId));

    /// <summary>
    /// What the members are told of the offer: the open state, the whole seconds it stays open, then the
    /// nicknames of those who accepted so far, in the order they did.
    /// </summary>
    public string[] Texts(IEnumerable<RoomSeat> seated, DateTimeOffset now)
    {
        var names = seated.ToDictionary(s => s.UserId, s => s.NickName);
        var left = Math.Max(0, (int)Math.Ceiling((Until - now).TotalSeconds));
        return [RoomNotices.RematchOpen, left.ToString(System.Globalization.CultureInfo.InvariantCulture),
            .. accepted.Where(names.ContainsKey).Select(u => names[u])];
    }
}
