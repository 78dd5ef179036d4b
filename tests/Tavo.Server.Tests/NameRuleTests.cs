using Tavo.Server.Names;

namespace Tavo.Server.Tests;

/// <summary>Names other players see hold only what a reader sees, counted as a reader counts, and a lookalike of a name is that name.</summary>
public sealed class NameRuleTests
{
    // Columns: the name as typed, what is kept (null: refused).
    public static TheoryData<string, string?> Names => new()
    {
        { "  Asha ", "Asha" },
        { "Zoë", "Zoë" },
        { "Zoe\u0308", "Zoe\u0308" },
        { "चंद्रिका", "चंद्रिका" },
        // 20 characters as read, more UTF-16 units: accented letters written with marks, and flags.
        { string.Concat(Enumerable.Repeat("e\u0301", 20)), string.Concat(Enumerable.Repeat("e\u0301", 20)) },
        { string.Concat(Enumerable.Repeat("\U0001F1EE\U0001F1F3", 19)) + "A", string.Concat(Enumerable.Repeat("\U0001F1EE\U0001F1F3", 19)) + "A" },
        { new string('n', 21), null },
        { "", null },
        { "   ", null },
        { "\u202Eahsa", null },
        { "As\u200Bha", null },
        { "\u200B\u200C\u200D", null },
        { "\u2060\uFEFF", null },
        { "\u3164", null },
        { "Na\u0007me", null },
        { "\uE000boss", null },
        { "A\uD800", null },
        { "!!!", null },
    };

    [Theory]
    [MemberData(nameof(Names))]
    public void A_name_is_trimmed_counted_in_characters_as_read_and_holds_nothing_invisible(string typed, string? kept)
    {
        var (name, problem) = DisplayName.Check(typed, 20);

        Assert.Equal(kept, problem is null ? name : null);
    }

    // Columns: a player's name, a name another player tries, whether that one looks the same.
    public static TheoryData<string, string, bool> Lookalikes => new()
    {
        { "Asha", "asha", true },
        { "Asha", "ASHA", true },
        { "Asha", "Аsha", true },          // Cyrillic A
        { "Asha", "Ａｓｈａ", true },        // full-width letters
        { "Asha", "Ásha", true },
        { "Asha", "A s h a", true },
        { "Asha", "Asha.", true },
        { "Bill", "B1ll", true },
        { "Bill", "BiII", true },
        { "Modi", "Rnodi", true },
        { "Owen", "0wen", true },
        { "Owen", "Οwen", true },          // Greek Omicron
        { "Asha", "Ashaa", false },
        { "Asha", "Usha", false },
        { "Ravi", "Ravy", false },
    };

    [Theory]
    [MemberData(nameof(Lookalikes))]
    public void A_name_that_reads_as_another_s_has_its_skeleton(string taken, string tried, bool same)
    {
        Assert.Equal(same, NameSkeleton.Of(taken) == NameSkeleton.Of(tried));
    }
}
