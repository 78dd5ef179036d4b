/*
 * Checks that the image names used by the game's logic have art. One theory takes names gathered
 * from the game's types, from two small UI trees and from a written list, and looks at each
 * picture's pixels. The other test plays a one-round local match on a simulated clock and gathers
 * the names found in the seats' UI trees as it goes. Both rely on ImageNamesIn to walk a tree, and
 * look the names up in the shared art.
 */
using Tavo.Desktop.Art;
using Tavo.Game.Backend;
using Tavo.Game.Local;
using Tavo.Game.Match;
using Tavo.Game.Pictures;
using Tavo.Game.Platform;
using Tavo.Game.Platform.Ui;
using Tavo.Game.Rules;

namespace Tavo.Desktop.Tests.Art;

[Collection(ArtCollection.Name)]
public class GameImageNamesTests(ArtFixture fixture)
{
    /// <summary>Every image name the game's logic gives a picture, by kind.</summary>
    public static TheoryData<string> NamesTheGameUses()
    {
        var data = new TheoryData<string>();
        foreach (var card in new Deck(new SeedSource(1)).cards) data.Add(card.ImageName);
        foreach (var suit in Suits.ButtonOrder) data.Add("HukumCards/" + suit);
        data.Add("HukumCards/" + GamePlayScreen.BlankSuit);
        foreach (var emoji in Emoji.Names) data.Add(Emoji.PictureOf(emoji)!);
        foreach (var avatar in ArtLibrary.AvatarNames) data.Add(avatar);
        data.Add(SelectAvatar.BlankImage);
        foreach (var name in ImageNamesIn(new AvatarBtn(null, 0, [1]))) data.Add(name);
        // A name can occur more than once in the banner tree, and Distinct keeps it from becoming
        // a repeated test case.
        foreach (var name in ImageNamesIn(new LogIn_Banners(new Scheduler(), new UiPanel("Banners")).View).Distinct()) data.Add(name);
        // These names are written out by hand, so this theory covers them only as long as the list
        // is kept in step with the game.
        foreach (var name in new[] { "Avatars/default", "Ui/dealer_mark", "Ui/bidder_mark", "Ui/partner_mark", "Ui/marker", "Ui/timer_ring",
                     "Ui/points_effect", "Ui/dim", "Ui/card_mask", ImageNames.InputField, ImageNames.InputFieldError, "Spin/wheel" })
            data.Add(name);
        return data;
    }

    [Theory]
    [MemberData(nameof(NamesTheGameUses))]
    public void Every_image_name_the_game_uses_has_a_visible_picture_that_is_not_one_flat_colour(string name)
    {
        Assert.True(fixture.Art.TryGet(name, out var image), $"no picture for \"{name}\"");
        // Overlays (the dim and mask over cards) are see-through by design, so any visible pixel counts.
        Assert.Contains(Pictures.Opaque(image.Pixels, minAlpha: 64), _ => true);
        // Clear background counts as a colour too, so a single ink on a transparent ground makes
        // two and still fails.
        Assert.True(Pictures.ColourCount(image.Pixels) > 2, $"\"{name}\" is one flat colour");
    }

    [Fact]
    public void Every_picture_shown_during_a_whole_local_match_has_art()
    {
        var scheduler = new Scheduler();
        var seeds = new SeedSource(5);
        var table = new LocalTable(scheduler, seeds, 4, settings => settings.TotalGameRounds = 1);
        var players = new List<ScreenPlayer>();
        for (var i = 1; i <= 4; i++)
        {
            var seat = table.Join("P" + i, "Player " + i)!;
            players.Add(new ScreenPlayer(seat.Match, seeds.NewRandom(), thinkSeconds: 0.2));
            scheduler.Tick(1.0 / 60);
        }
        var shown = new HashSet<string>(StringComparer.Ordinal);
        // The limit is an hour of the scheduler's time, not of real time. A match that stalls
        // leaves the loop and is reported by the assertion after it.
        var limit = scheduler.Now + 3600;
        while (!table.Seats.All(s => s.Game.isGameOver) && scheduler.Now < limit)
        {
            // The step goes to the next wake-up but stays between 1/60 and 0.25 seconds. A wake of
            // 0 still moves time on, and a wake of 2 seconds is cut to 0.25 so that the trees are
            // sampled often. With no wake planned the step is 0.25.
            scheduler.Tick(Math.Clamp(scheduler.NextWake ?? 0.25, 1.0 / 60, 0.25));
            // Names are collected after each tick, so a picture set and replaced within one tick
            // is not seen.
            foreach (var seat in table.Seats) shown.UnionWith(ImageNamesIn(seat.Match.Root));
        }

        // This must hold before the names are judged, as an unfinished match would have shown only
        // part of its pictures.
        Assert.True(table.Seats.All(s => s.Game.isGameOver), "the match did not end");
        // The walk saw the match's pictures: most of the deck, a trump and the seat marks.
        Assert.True(shown.Count(n => n.StartsWith("Cards/", StringComparison.Ordinal)) > 40);
        Assert.Contains(shown, n => n.StartsWith("HukumCards/", StringComparison.Ordinal) && n != "HukumCards/blank");
        Assert.Contains("Ui/dealer_mark", shown);
        var missing = shown.Where(name => !fixture.Art.TryGet(name, out _)).ToList();
        Assert.True(missing.Count == 0, "no art for " + string.Join(", ", missing));
    }

    /// <summary>
    /// Yields a node's own name before those of its children, depth first. Null and empty names are
    /// skipped, and visibility is not looked at, so a hidden image's name counts too. Names can
    /// repeat, which is why callers use a set or Distinct.
    /// </summary>
    private static IEnumerable<string> ImageNamesIn(UiNode node)
    {
        if (node is UiImage { ImageName: { Length: > 0 } own }) yield return own;
        foreach (var child in node.Children)
            foreach (var name in ImageNamesIn(child))
                yield return name;
    }
}
