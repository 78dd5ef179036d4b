using System.Text;

namespace Tavo.Server.Names;

/// <summary>
/// What a name looks like, for telling whether two names would be taken for each other. Two names
/// with the same skeleton are refused as the same name: the second player to choose one is asked
/// for another. We lean to refusing: a player whose name is close to a taken one picks another
/// at once, while a name that passes for another player's lets its holder speak for that player
/// at the table. So the skeleton is lower case; accented, styled and other-script lookalike
/// letters count as the Latin letter they look like (<see cref="NameLookalikes"/>); marks,
/// spaces and punctuation count for nothing; and the shapes that are hard to tell apart in
/// small type are one: "0" and "o"; "1", "i", "l", "|" and "!"; "rn" and "m"; "vv" and "w".
/// </summary>
internal static class NameSkeleton
{
    public static string Of(string name)
    {
        var folded = new StringBuilder(name.Length);
        foreach (var rune in name.EnumerateRunes())
        {
            if (NameLookalikes.ByRune.TryGetValue(rune.Value, out var latin))
            {
                folded.Append(latin);
                continue;
            }
            if (!Rune.IsLetterOrDigit(rune) && rune.Value is not ('|' or '!')) continue;
            folded.Append(Rune.ToLowerInvariant(rune).ToString());
        }
        var skeleton = new StringBuilder(folded.Length);
        for (var i = 0; i < folded.Length; i++)
        {
            var c = folded[i];
            var next = i + 1 < folded.Length ? folded[i + 1] : '\0';
            if (c == 'r' && next == 'n' || c == 'v' && next == 'v')
            {
                skeleton.Append(c == 'r' ? 'm' : 'w');
                i++;
                continue;
            }
            skeleton.Append(c switch
            {
                '0' => 'o',
                '1' or 'i' or '|' or '!' => 'l',
                _ => c,
            });
        }
        return skeleton.ToString();
    }
}
