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
/// every call of its match until the next one starts, so the log keeps them as bytes in one
/// growing array rather than as objects: a server's thousands of rooms then hold a few arrays the
/// collector neither walks nor copies call by call, where they held several objects for every call
/// of every match. The server's deals, which each member receives cut to its own hand, are kept as
/// their verdicts. What a member can send as often as it likes is kept as far as a seat taken back
/// needs it: the last <see cref="ChatLines"/> chat lines and each member's latest picture; the
/// others are dropped as the log goes, so a flood of chat costs the room no more than those.
/// </summary>
internal sealed class MatchLog
{
    private const int FirstCapacity = 4096;
    private static readonly Dictionary<string, int> KnownNames =
        MatchCalls.All.Select((name, index) => (name, index)).ToDictionary(e => e.name, e => e.index, StringComparer.Ordinal);

    /// <summary>The chat lines a seat taken back is shown: the latest ones.</summary>
    public const int ChatLines = 50;

    // Superseded calls are dropped once they are this many and at least as many as the calls that
    // count, so each call is copied a bounded number of times however long a flood goes on.
    private const int LeastDropped = 64;

    private readonly List<string> senders = [];
    private readonly List<RefereeVerdict> deals = [];
    // What each kept call is to the bounds: a chat line, a member's picture (with its sender), or neither.
    private readonly List<(Bounded Kind, string Member)> kinds = [];
    private byte[] bytes = [];
    private int length;
    private int chats;
    private readonly Dictionary<string, int> pictures = new(StringComparer.Ordinal);

    private enum Bounded : byte
    {
        None,
        Chat,
        Picture,
    }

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
        Write(sender, call, deal);
        kinds.Add((kind, member));
        if (kind == Bounded.Chat) chats++;
        if (kind == Bounded.Picture) pictures[member] = pictures.GetValueOrDefault(member) + 1;
        var superseded = Math.Max(0, chats - ChatLines) + pictures.Values.Sum(n => n - 1);
        if (superseded >= LeastDropped && superseded >= Count - superseded) Compact();
    }

    // Writes the log anew with the calls that still count.
    private void Compact()
    {
        var kept = Live().ToList();
        Clear();
        foreach (var (sender, call, deal, member) in kept) Add(sender, call, deal, member);
    }

    private void Clear()
    {
        senders.Clear();
        deals.Clear();
        kinds.Clear();
        pictures.Clear();
        chats = 0;
        length = 0;
        Count = 0;
    }

    // The kept calls that count, in order: the latest chat lines, each member's latest picture, and all the rest.
    private IEnumerable<(string Sender, CallDto Call, RefereeVerdict? Deal, string Member)> Live()
    {
        var entries = Entries();
        var chatsLeft = chats;
        var picturesLeft = new Dictionary<string, int>(pictures, StringComparer.Ordinal);
        for (var i = 0; i < entries.Count; i++)
        {
            var (kind, member) = kinds[i];
            if (kind == Bounded.Chat && chatsLeft-- > ChatLines) continue;
            if (kind == Bounded.Picture && picturesLeft[member]-- > 1) continue;
            yield return (entries[i].Sender, entries[i].Call, entries[i].Deal, member);
        }
    }

    private void Write(string sender, CallDto call, RefereeVerdict? deal)
    {
        var at = senders.IndexOf(sender);
        if (at < 0)
        {
            at = senders.Count;
            senders.Add(sender);
        }
        WriteNumber((uint)at);
        if (deal is null) WriteNumber(0);
        else
        {
            deals.Add(deal);
            WriteNumber((uint)deals.Count);
        }
        if (KnownNames.TryGetValue(call.Name, out var known)) WriteNumber((uint)known + 1);
        else
        {
            WriteNumber(0);
            WriteText(call.Name);
        }
        WriteNumber((uint)call.Kind);
        Reserve(sizeof(int));
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(length), call.Integer);
        length += sizeof(int);
        WriteText(call.Text);
        WriteNumber((uint)call.Texts.Length);
        foreach (var text in call.Texts) WriteText(text);
        Count++;
    }

    /// <summary>
    /// Starts a new match's log: of what was kept only the calls named <paramref name="name"/> stay
    /// (the members' pictures, sent once, before any match).
    /// </summary>
    public void StartMatch(string name)
    {
        var kept = Live().Where(e => e.Call.Name == name).ToList();
        Clear();
        foreach (var (sender, call, deal, member) in kept) Add(sender, call, deal, member);
    }

    /// <summary>The calls that count as the member <paramref name="userId"/> receives them, in the order kept.</summary>
    public ReplayCallDto[] For(string userId) =>
        Live().Select(e => new ReplayCallDto(e.Sender, e.Deal?.For(userId) ?? e.Call)).ToArray();

    private List<(string Sender, CallDto Call, RefereeVerdict? Deal)> Entries()
    {
        var entries = new List<(string, CallDto, RefereeVerdict?)>(Count);
        var at = 0;
        for (var i = 0; i < Count; i++)
        {
            var sender = senders[(int)ReadNumber(ref at)];
            var dealNumber = ReadNumber(ref at);
            var known = ReadNumber(ref at);
            var name = known > 0 ? MatchCalls.All[(int)known - 1] : ReadText(ref at);
            var kind = (RemoteCallKind)ReadNumber(ref at);
            var integer = BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(at));
            at += sizeof(int);
            var text = ReadText(ref at);
            var texts = new string[ReadNumber(ref at)];
            for (var t = 0; t < texts.Length; t++) texts[t] = ReadText(ref at);
            entries.Add((sender, new CallDto(name, kind, text, integer, texts), dealNumber > 0 ? deals[(int)dealNumber - 1] : null));
        }
        return entries;
    }

    // A text is kept as UTF-8; one that is not whole UTF-16 (a lone surrogate, which a JSON escape
    // can carry) is kept char for char, so every call replays exactly as it came. The lowest bit of
    // the length says which.
    private void WriteText(string text)
    {
        var start = length;
        var size = Encoding.UTF8.GetByteCount(text);
        WriteNumber((uint)size << 1);
        Reserve(size);
        if (Utf8.FromUtf16(text, bytes.AsSpan(length, size), out _, out _, replaceInvalidSequences: false) == OperationStatus.Done)
        {
            length += size;
            return;
        }
        length = start;
        var chars = MemoryMarshal.AsBytes(text.AsSpan());
        WriteNumber(((uint)chars.Length << 1) | 1);
        Reserve(chars.Length);
        chars.CopyTo(bytes.AsSpan(length));
        length += chars.Length;
    }

    private string ReadText(ref int at)
    {
        var header = ReadNumber(ref at);
        var size = (int)(header >> 1);
        var text = bytes.AsSpan(at, size);
        at += size;
        return (header & 1) == 0 ? Encoding.UTF8.GetString(text) : new string(MemoryMarshal.Cast<byte, char>(text));
    }

    private void WriteNumber(uint value)
    {
        Reserve(5);
        while (value >= 0x80)
        {
            bytes[length++] = (byte)(value | 0x80);
            value >>= 7;
        }
        bytes[length++] = (byte)value;
    }

    private uint ReadNumber(ref int at)
    {
        uint value = 0;
        for (var shift = 0; ; shift += 7)
        {
            var b = bytes[at++];
            value |= (uint)(b & 0x7F) << shift;
            if (b < 0x80) return value;
        }
    }

    private void Reserve(int more)
    {
        if (length + more <= bytes.Length) return;
        // A log lives as long as its match, so its arrays are made on the heap of pinned objects,
        // which the collector counts as old from the start: made young, each would be copied by
        // the young collections that found it still in use, at 2,000 tables half of all they keep.
        // Bytes hold no references, so the collector does not walk them there either.
        var grown = GC.AllocateUninitializedArray<byte>(Math.Max(Math.Max(FirstCapacity, bytes.Length * 2), length + more), pinned: true);
        bytes.AsSpan(0, length).CopyTo(grown);
        bytes = grown;
    }
}
