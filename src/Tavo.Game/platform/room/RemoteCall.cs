/*
 * Holds a call as a name and one argument, where Kind tells which field carries it; the Of
 * overloads set Kind and leave the other fields empty.
 */
namespace Tavo.Game.Platform.Room;

/// <summary>A remote call: the handler's name and its one argument (or none).</summary>
public sealed record RemoteCall(string Name, RemoteCallKind Kind, string Text, int Integer, string[] Texts)
{
    public static RemoteCall Of(string name) => new(name, RemoteCallKind.None, "", 0, []);

    public static RemoteCall Of(string name, string text) => new(name, RemoteCallKind.Text, text ?? "", 0, []);

    public static RemoteCall Of(string name, int value) => new(name, RemoteCallKind.Integer, "", value, []);

    /// <summary>
    /// Null becomes an empty array. Record equality compares Texts by reference, so equal contents
    /// in separate arrays make unequal calls.
    /// </summary>
    public static RemoteCall Of(string name, string[] texts) => new(name, RemoteCallKind.TextArray, "", 0, texts ?? []);

    public override string ToString() => Kind switch
    {
        RemoteCallKind.None => Name + "()",
        RemoteCallKind.Integer => $"{Name}({Integer})",
        RemoteCallKind.TextArray => $"{Name}([{string.Join(",", Texts)}])",
        _ => $"{Name}({Text})",
    };
}
