using System.Globalization;
using System.Text;

namespace Tavo.Server.Sessions;

/// <summary>A nickname is 1 to 24 printable characters, not all blank, without control or invisible formatting characters.</summary>
public static class NickNameRule
{
    public const int MaxLength = 24;

    public static bool IsValid(string? nickName)
    {
        if (string.IsNullOrWhiteSpace(nickName) || !nickName.IsNormalized()) return false;
        var count = 0;
        foreach (var rune in nickName.EnumerateRunes())
        {
            if (++count > MaxLength) return false;
            switch (Rune.GetUnicodeCategory(rune))
            {
                case UnicodeCategory.Control:
                case UnicodeCategory.Format:
                case UnicodeCategory.Surrogate:
                case UnicodeCategory.PrivateUse:
                case UnicodeCategory.OtherNotAssigned:
                case UnicodeCategory.LineSeparator:
                case UnicodeCategory.ParagraphSeparator:
                    return false;
            }
        }
        return true;
    }
}
