namespace Tavo.Game.Rules;

/// <summary>The six emoji a player can send; each panel holds a picture of each.</summary>
public static class Emoji
{
    public static readonly string[] Names =
        ["sleepy-face", "smiling-face", "horns-face", "squinting-face", "weary-face", "worried-face"];

    /// <summary>The picture of an emoji name ("sleepy-face" is "Emoji/sleepy_face"); null for other names.</summary>
    public static string? PictureOf(string name) =>
        Array.IndexOf(Names, name) >= 0 ? "Emoji/" + name.Replace('-', '_') : null;
}
