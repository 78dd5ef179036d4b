using System.Buffers;
using System.Buffers.Binary;
using System.Runtime.InteropServices;
using System.Text;
using System.Text.Unicode;
using Tavo.Game.Match;
using Tavo.Game.Platform.Room;
using Tavo.Game.Platform.Room.Hub;

namespace Tavo.Server.Rooms;

/// <summary>
/// The calls of a room's match, kept to replay to a member who takes its seat back. A room keeps
/// every call of its match until the next one starts, so the log keeps them as bytes, on pages of
/// <see cref="MatchLogPages"/>, rather than as objects: a server's thousands of rooms then hold
/// pages the collector neither walks nor copies, where they held several objects for every call of
/// every match. A call's kind and sender are kept with it in its bytes; what the log holds as
/// objects beside them is one list of the names it has seen and the deals. The server's deals, which each member receives cut to its own hand, are kept as
/// their verdicts. What a member can send as often as it likes is kept as far as a seat taken back
/// needs it: the last <see cref="ChatLines"/> chat lines and each member's latest picture; the
/// others are dropped as the log goes, so a flood of chat costs the room no more than those.
/// </summary>
internal sealed class MatchLog
{
    private const int PageMask = MatchLogPages.Size - 1;

    // Texts up to this many bytes are made on the stack on their way in or out.
    private const int StackText = 256;

    private static readonly Dictionary<string, int> KnownNames =
        MatchCalls.All.Select((name, index) => (name, index)).ToDictionary(e => e.name, e => e.index, StringComparer.Ordinal);

    /// <summary>The chat lines a seat taken back is shown: the latest ones.</summary>
    public const int ChatLines = 50;

    // Superseded calls are dropped once they are this many and at least as many as the calls that
    // count, so each call is copied a bounded number of times however long a flood goes on.
    private const int LeastDropped = 64;

    // The senders and members the kept calls name, each once, by their place here.
    private readonly List<string> names = [];
    private readonly List<RefereeVerdict> deals = [];
    private readonly List<byte[]> pages = [];
    private int length;
    private int chats;
    // Each member's pictures kept, and how many of them a later one of its own superseded.
    private readonly Dictionary<string, int> pictures = new(StringComparer.Ordinal);
    private int supersededPictures;

    // What a kept call is to the bounds: a chat line, a member's picture, or neither.
    private enum Bounded : byte
    {
        None,
        Chat,
        Picture,
    }

    private readonly record struct Entry(string Sender, CallDto Call, RefereeVerdict? Deal, Bounded Kind, string Member);

    /// <summary>How many calls are kept, superseded ones not yet dropped included.</summary>
    public int Count { get; private set; }

    /// <summary>How many bytes the kept calls take.</summary>
    public int Bytes => length;

    /// <summary>Keeps a call as its sender sent it, or for the server's deal the verdict that cuts it.</summary>
    public void Add(string sender, CallDto call, RefereeVerdict? deal) => Add(sender, call, deal, sender);

    /// <summary>
    /// Keeps a call; <paramref name="member"/> is who sent it (the sender kept may be blank, for a room
    /// that does not publish its members' ids), whose latest picture is the one kept.
    /// </summary>
    public void Add(string sender, CallDto call, RefereeVerdict? deal, string member)
    {
        var kind = call.Name switch
        {
            MatchCalls.ShowMessage => Bounded.Chat,
            MatchCalls.UpdateProfilePicUrl => Bounded.Picture,
            _ => Bounded.None,
        };
        Write(new Entry(sender, call, deal, kind, member));
        if (kind == Bounded.Chat) chats++;
        if (kind == Bounded.Picture)
        {
            var kept = pictures.GetValueOrDefault(member);
            if (kept > 0) supersededPictures++;
            pictures[member] = kept + 1;
        }
        var superseded = Math.Max(0, chats - ChatLines) + supersededPictures;
        if (superseded >= LeastDropped && superseded >= Count - superseded) Compact();
    }

    // Writes the log anew with the calls that still count.
    private void Compact()
    {
        var kept = Live().ToList();
        Clear();
        foreach (var entry in kept) Add(entry.Sender, entry.Call, entry.Deal, entry.Member);
    }

    /// <summary>Lets the log's pages go to other rooms' logs: the room is gone. The log is empty after.</summary>
    public void Release() => Clear();

    private void Clear()
    {
        names.Clear();
        deals.Clear();
        pictures.Clear();
        MatchLogPages.GiveBack(pages);
        supersededPictures = 0;
        chats = 0;
        length = 0;
        Count = 0;
    }

    // The kept calls that count, in order: the latest chat lines, each member's latest picture, and all the rest.
    private IEnumerable<Entry> Live()
    {
        var entries = Entries();
        var chatsLeft = chats;
        var picturesLeft = new Dictionary<string, int>(pictures, StringComparer.Ordinal);
        foreach (var entry in entries)
        {
            if (entry.Kind == Bounded.Chat && chatsLeft-- > ChatLines) continue;
            if (entry.Kind == Bounded.Picture && picturesLeft[entry.Member]-- > 1) continue;
            yield return entry;
        }
    }

    private void Write(Entry entry)
    {
        WriteNumber((uint)NameAt(entry.Sender));
        WriteNumber((uint)NameAt(entry.Member));
        WriteNumber((uint)entry.Kind);
        if (entry.Deal is null) WriteNumber(0);
        else
        {
            deals.Add(entry.Deal);
            WriteNumber((uint)deals.Count);
        }
        var call = entry.Call;
        if (KnownNames.TryGetValue(call.Name, out var known)) WriteNumber((uint)known + 1);
        else
        {
            WriteNumber(0);
            WriteText(call.Name);
        }
        WriteNumber((uint)call.Kind);
        Span<byte> integer = stackalloc byte[sizeof(int)];
        BinaryPrimitives.WriteInt32LittleEndian(integer, call.Integer);
        WriteBytes(integer);
        WriteText(call.Text);
        WriteNumber((uint)call.Texts.Length);
        foreach (var text in call.Texts) WriteText(text);
        Count++;
    }

    // A sender's or member's place among the names; a room's calls name a handful.
    private int NameAt(string name)
    {
        var at = names.IndexOf(name);
        if (at >= 0) return at;
        names.Add(name);
        return names.Count - 1;
    }

    /// <summary>
    /// Starts a new match's log: of what was kept only the calls named <paramref name="name"/> stay
    /// (the members' pictures, sent once, before any match).
    /// </summary>
    public void StartMatch(string name)
    {
        var kept = Live().Where(e => e.Call.Name == name).ToList();
        Clear();
        foreach (var entry in kept) Add(entry.Sender, entry.Call, entry.Deal, entry.Member);
    }

    /// <summary>The calls that count as the member <paramref name="userId"/> receives them, in the order kept.</summary>
    public ReplayCallDto[] For(string userId) =>
        Live().Select(e => new ReplayCallDto(e.Sender, e.Deal?.For(userId) ?? e.Call)).ToArray();

    private List<Entry> Entries()
    {
        var entries = new List<Entry>(Count);
        var at = 0;
        Span<byte> integer = stackalloc byte[sizeof(int)];
        for (var i = 0; i < Count; i++)
        {
            var sender = names[(int)ReadNumber(ref at)];
            var member = names[(int)ReadNumber(ref at)];
            var bounded = (Bounded)ReadNumber(ref at);
            var dealNumber = ReadNumber(ref at);
            var known = ReadNumber(ref at);
            var name = known > 0 ? MatchCalls.All[(int)known - 1] : ReadText(ref at);
            var kind = (RemoteCallKind)ReadNumber(ref at);
            ReadBytes(ref at, integer);
            var text = ReadText(ref at);
            var texts = new string[ReadNumber(ref at)];
            for (var t = 0; t < texts.Length; t++) texts[t] = ReadText(ref at);
            var call = new CallDto(name, kind, text, BinaryPrimitives.ReadInt32LittleEndian(integer), texts);
            entries.Add(new Entry(sender, call, dealNumber > 0 ? deals[(int)dealNumber - 1] : null, bounded, member));
        }
        return entries;
    }

    // A text is kept as UTF-8; one that is not whole UTF-16 (a lone surrogate, which a JSON escape
    // can carry) is kept char for char, so every call replays exactly as it came. The lowest bit of
    // the length says which.
    private void WriteText(string text)
    {
        var size = Encoding.UTF8.GetByteCount(text);
        var rented = size > StackText ? ArrayPool<byte>.Shared.Rent(size) : null;
        try
        {
            var utf8 = (rented is null ? stackalloc byte[StackText] : rented.AsSpan())[..size];
            if (Utf8.FromUtf16(text, utf8, out _, out _, replaceInvalidSequences: false) == OperationStatus.Done)
            {
                WriteNumber((uint)size << 1);
                WriteBytes(utf8);
                return;
            }
        }
        finally
        {
            if (rented is not null) ArrayPool<byte>.Shared.Return(rented);
        }
        var chars = MemoryMarshal.AsBytes(text.AsSpan());
        WriteNumber(((uint)chars.Length << 1) | 1);
        WriteBytes(chars);
    }

    private string ReadText(ref int at)
    {
        var header = ReadNumber(ref at);
        var size = (int)(header >> 1);
        var utf8 = (header & 1) == 0;
        if (size == 0) return "";
        // A text within one page is read where it lies; one across pages is put together first.
        if ((at & PageMask) + size <= MatchLogPages.Size)
        {
            var text = pages[at >> MatchLogPages.Shift].AsSpan(at & PageMask, size);
            at += size;
            return Decode(text, utf8);
        }
        var rented = size > StackText ? ArrayPool<byte>.Shared.Rent(size) : null;
        try
        {
            var whole = (rented is null ? stackalloc byte[StackText] : rented.AsSpan())[..size];
            ReadBytes(ref at, whole);
            return Decode(whole, utf8);
        }
        finally
        {
            if (rented is not null) ArrayPool<byte>.Shared.Return(rented);
        }
    }

    private static string Decode(ReadOnlySpan<byte> text, bool utf8) =>
        utf8 ? Encoding.UTF8.GetString(text) : new string(MemoryMarshal.Cast<byte, char>(text));

    private void WriteNumber(uint value)
    {
        Span<byte> number = stackalloc byte[5];
        var size = 0;
        while (value >= 0x80)
        {
            number[size++] = (byte)(value | 0x80);
            value >>= 7;
        }
        number[size++] = (byte)value;
        WriteBytes(number[..size]);
    }

    private uint ReadNumber(ref int at)
    {
        uint value = 0;
        for (var shift = 0; ; shift += 7)
        {
            var b = pages[at >> MatchLogPages.Shift][at & PageMask];
            at++;
            value |= (uint)(b & 0x7F) << shift;
            if (b < 0x80) return value;
        }
    }

    // Appends bytes, on as many pages as they take.
    private void WriteBytes(ReadOnlySpan<byte> bytes)
    {
        while (bytes.Length > 0)
        {
            if (length >> MatchLogPages.Shift == pages.Count) pages.Add(MatchLogPages.Take());
            var room = pages[length >> MatchLogPages.Shift].AsSpan(length & PageMask);
            var part = Math.Min(room.Length, bytes.Length);
            bytes[..part].CopyTo(room);
            bytes = bytes[part..];
            length += part;
        }
    }

    private void ReadBytes(ref int at, Span<byte> into)
    {
        while (into.Length > 0)
        {
            var kept = pages[at >> MatchLogPages.Shift].AsSpan(at & PageMask);
            var part = Math.Min(kept.Length, into.Length);
            kept[..part].CopyTo(into);
            into = into[part..];
            at += part;
        }
    }
}
