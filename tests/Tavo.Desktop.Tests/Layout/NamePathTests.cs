/*
 * Checks how layout entries find their widgets by name path. NamePath.Of joins a widget's names
 * with slashes, NamePath.Matches tests such a path against a pattern, and LayoutTable.Find picks
 * the entry that applies.
 */
using Tavo.Desktop.Layout;
using Tavo.Game.Platform.Ui;

namespace Tavo.Desktop.Tests.Layout;

public class NamePathTests
{
    /// <summary>
    /// One star stays within a single name, while two stars also cross slashes. A pattern must
    /// match the whole path, so Menu/Lobby does not match Menu/Lobby_Btn, and a star also matches
    /// an empty name.
    /// </summary>
    [Theory]
    // pattern, path, matches
    [InlineData("Menu/Lobby_Btn", "Menu/Lobby_Btn", true)]
    [InlineData("Menu/*_Btn", "Menu/Lobby_Btn", true)]
    [InlineData("Menu/*", "Menu/Shop/Item", false)]
    [InlineData("Menu/**", "Menu/Shop/Item", true)]
    [InlineData("**/Row", "Menu/List/Content/Row", true)]
    [InlineData("Menu/*/Row", "Menu/List/Content/Row", false)]
    [InlineData("Menu/List/Content/*", "Menu/List/Content/Row", true)]
    [InlineData("Menu/Lobby", "Menu/Lobby_Btn", false)]
    [InlineData("*", "", true)]
    public void Patterns_match_within_one_name_or_across_names(string pattern, string path, bool matches) =>
        Assert.Equal(matches, NamePath.Matches(pattern, path));

    [Fact]
    public void A_path_joins_the_names_from_the_scene_root()
    {
        var root = new UiPanel("Menu");
        var list = root.Add(new UiScrollList("List"));
        // Rows go under the list's own Content node, so that name appears in the path and patterns
        // must allow for it.
        var row = list.Content.Add(new UiText("Row"));

        Assert.Equal("Menu/List/Content/Row", NamePath.Of(row));
    }

    /// <summary>
    /// The _Btn ending is dropped, other underscores become spaces, and a capital after a small
    /// letter starts a new word.
    /// </summary>
    [Theory]
    [InlineData("PlayVsBot_Btn", "Play Vs Bot")]
    [InlineData("Lobby_Btn", "Lobby")]
    [InlineData("HelpnSupport", "Helpn Support")]
    [InlineData("weekly_rewards", "weekly rewards")]
    public void A_caption_is_read_from_a_widget_name(string name, string caption) => Assert.Equal(caption, NamePath.Caption(name));

    [Fact]
    public void An_exact_entry_wins_over_a_pattern_and_the_first_pattern_over_later_ones()
    {
        // The exact entry stands last on purpose, to show that it wins regardless of order. A/C
        // fits both patterns and takes the first; A/C/D fits only the one with two stars.
        var table = new LayoutTable("s")
        {
            new("A/*", 1, 0, 10, 10),
            new("A/**", 2, 0, 10, 10),
            new("A/B", 3, 0, 10, 10),
        };

        Assert.Equal(3, table.Find("A/B")!.X);
        Assert.Equal(1, table.Find("A/C")!.X);
        Assert.Equal(2, table.Find("A/C/D")!.X);
        Assert.Null(table.Find("B"));
    }
}
