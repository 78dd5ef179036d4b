using System.Globalization;
using System.Text;

namespace Tavo.Server.Names;

/// <summary>
/// The rule for names other players see (a nickname, a profile's name, a room's name): trimmed,
/// 1 to a given number of characters as a reader counts them (text elements: "é" written with a
/// combining mark, or a flag, is one), at least one letter or digit, and nothing a reader cannot
/// see or that changes how the text around it reads: no control or format characters (the
/// right-to-left override, zero-width spaces and joiners), no unassigned, private-use or lone
/// surrogate code points, no line or paragraph separators, and none of the blank letters that
/// look like nothing (the Hangul fillers, the braille blank).
/// </summary>
internal static class DisplayName
{
    /// <summary>The trimmed name, or a refusal saying what is wrong with it.</summary>
    public static (string Name, string? Problem) Check(string? text, int maxLength, string what = "A name")
    {
        var name = (text ?? "").Trim();
        if (name.Length == 0) return (name, $"{what} cannot be blank");
        var hasLetterOrDigit = false;
        foreach (var rune in name.EnumerateRunes())
        {
            if (Invisible(rune)) return (name, $"{what} may hold only characters that can be seen");
            if (Rune.IsLetterOrDigit(rune)) hasLetterOrDigit = true;
        }
        // A lone surrogate is not a rune: it comes out as the replacement character.
        if (name.Contains('\uFFFD') || HasLoneSurrogate(name)) return (name, $"{what} may hold only characters that can be seen");
        if (!hasLetterOrDigit) return (name, $"{what} needs a letter or a digit");
        if (new StringInfo(name).LengthInTextElements > maxLength) return (name, $"{what} has at most {maxLength} characters");
        return (name, null);
    }

    private static bool Invisible(Rune rune)
    {
        switch (Rune.GetUnicodeCategory(rune))
        {
            case UnicodeCategory.Control:
            case UnicodeCategory.Format:
            case UnicodeCategory.Surrogate:
            case UnicodeCategory.PrivateUse:
            case UnicodeCategory.OtherNotAssigned:
            case UnicodeCategory.LineSeparator:
            case UnicodeCategory.ParagraphSeparator:
                return true;
        }
        // Letters and symbols drawn as nothing at all.
        return rune.Value is 0x115F or 0x1160 or 0x3164 or 0xFFA0 or 0x2800 or 0x180E or 0x034F
            || rune.Value is >= 0xFE00 and <= 0xFE0F || rune.Value is >= 0xE0100 and <= 0xE01EF;
    }

    private static bool HasLoneSurrogate(string text)
    {
        for (var i = 0; i < text.Length; i++)
        {
            if (char.IsHighSurrogate(text[i]) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1])) i++;
            else if (char.IsSurrogate(text[i])) return true;
        }
        return false;
    }
}
