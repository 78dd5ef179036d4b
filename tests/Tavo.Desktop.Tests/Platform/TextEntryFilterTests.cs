/*
 * Checks the filter applied to text typed or pasted into an entry field.
 */
using Tavo.Desktop.Binding;

namespace Tavo.Desktop.Tests.Platform;

public class TextEntryFilterTests
{
    /// <summary>
    /// A limit of 0 means no limit. Digits means 0 to 9 only, so Arabic digits are dropped, and
    /// line breaks go even where letters are allowed.
    /// </summary>
    [Theory]
    // typed or pasted, digits only, limit, kept
    [InlineData("12ab3", true, 0, "123")]
    [InlineData("98765 4321", true, 5, "98765")]
    [InlineData("٣٤5", true, 0, "5")]
    [InlineData("Ann B", false, 0, "Ann B")]
    [InlineData("Ann\nB", false, 0, "AnnB")]
    [InlineData("Annabelle", false, 4, "Anna")]
    [InlineData("", true, 3, "")]
    public void An_entry_keeps_only_digits_when_asked_and_no_more_than_its_limit(string text, bool digits, int limit, string kept) =>
        Assert.Equal(kept, TextEntryBinding.Filter(text, digits, limit));
}
