using System.Diagnostics;
using StbImageSharp;
using Tavo.Game.App.Scenes;

namespace Tavo.Desktop.Tests.Window;

/// <summary>The game's screenshot tour, run as a player would run the game, on the test display.</summary>
[Collection(WindowCollection.Name)]
public sealed class ScreenshotTourTests(WindowFixture fixture)
{
    // Every scene and the match states the tour must show, in its order.
    // The menu's pages come from their list, so a new page is pictured without a line here.
    private static readonly string[] States =
    [
        "start-gate", "login", "login-refused", "login-code", "complete-profile", "menu-home", "menu-settings",
        .. MenuPages.All.Select(page => "menu-" + page.Picture),
        "menu-avatars", "calculator", "calculator-names", "spin", "lobby-private-table", "lobby-join-table",
        "lobby-create-table", "lobby-quick-play", "match4-deal", "match4-bidding", "match4-trump", "match4-partner",
        "match4-mid-trick", "match4-trick-won", "match4-round-stats", "match4-round-end", "match4-last-trick", "match4-game-over-won", "match6-set-aside",
        "match6-mid-trick", "match6-quit", "match8-set-aside", "match8-mid-trick", "match8-quit",
    ];

    [Fact]
    public async Task The_tour_visits_every_scene_and_match_state_and_each_picture_is_a_whole_canvas_with_content()
    {
        var folder = Directory.CreateTempSubdirectory("tavo-tour-test-").FullName;
        try
        {
            var info = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
            info.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Tavo.Desktop.dll"));
            info.ArgumentList.Add("--screenshot-tour");
            info.ArgumentList.Add(folder);
            info.Environment["DISPLAY"] = fixture.Display;
            info.Environment["ALSOFT_DRIVERS"] = "null";
            using var tour = Process.Start(info)!;
            var output = tour.StandardOutput.ReadToEndAsync();
            var errors = tour.StandardError.ReadToEndAsync();
            using var limit = new CancellationTokenSource(TimeSpan.FromMinutes(6));
            try
            {
                await tour.WaitForExitAsync(limit.Token);
            }
            catch (OperationCanceledException)
            {
                tour.Kill(entireProcessTree: true);
                Assert.Fail("the tour did not finish");
            }
            Assert.True(tour.ExitCode == 0, "the tour failed: " + string.Join('\n', (await errors).Split('\n').TakeLast(15)));

            var pictures = (await output).Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries).Where(line => line.EndsWith(".png", StringComparison.Ordinal)).ToArray();
            // A first match the player lost is pictured too, before the won one that always follows.
            var names = pictures.Select(p => Path.GetFileNameWithoutExtension(p)[3..]).ToList();
            Assert.True(names.Count(n => n == "match4-game-over-lost") <= 1, string.Join(", ", names));
            Assert.Equal(States, names.Where(n => n != "match4-game-over-lost"));
            foreach (var picture in pictures)
            {
                var image = ImageResult.FromMemory(File.ReadAllBytes(picture), ColorComponents.RedGreenBlue);
                Assert.Equal((1920, 1080), (image.Width, image.Height));
                Assert.True(DominantShare(image.Data) < 0.995, picture + " is one colour");
            }
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    // The share of the picture's pixels that have its commonest colour.
    private static double DominantShare(byte[] rgb)
    {
        var counts = new Dictionary<int, int>();
        for (var i = 0; i + 2 < rgb.Length; i += 3) counts[rgb[i] << 16 | rgb[i + 1] << 8 | rgb[i + 2]] = counts.GetValueOrDefault(rgb[i] << 16 | rgb[i + 1] << 8 | rgb[i + 2]) + 1;
        return counts.Values.Max() / (rgb.Length / 3.0);
    }
}
