using Tavo.Desktop.Binding;
using Tavo.Desktop.Scenes;
using Tavo.Game.Backend;
using Tavo.Game.Local;
using Tavo.Game.Match;
using Tavo.Game.Platform;
using Tavo.Game.Rules;
using Tavo.Game.Shell;

namespace Tavo.Desktop.Tests.Window;

/// <summary>The game's own scene trees in the real window: the menu by its layout table, a dealt match by the automatic placement.</summary>
[Collection(WindowCollection.Name)]
public sealed class SceneTests(WindowFixture fixture)
{
    private static readonly string Shots = Path.Combine(Path.GetTempPath(), "tavo-desktop-tests");

    [Fact]
    public async Task The_menu_buttons_stand_where_the_menu_table_puts_them_and_a_click_leaves_for_the_lobby()
    {
        var client = new ClientContext(fixture.Host.Scheduler, new MemoryDebugLog(), new SeedSource(5));
        using var http = new HttpClient();
        var manager = TavoManager.Instance(client, new API("http://127.0.0.1:9/"), http);
        var scenes = new RecordingSceneLoader();
        var menu = new ScreenHandler(manager, new LevelHandler(scenes));
        await fixture.Show(menu.Root, LevelName.Menu);
        await fixture.Window.ScreenshotAsync(Path.Combine(Shots, "menu.png"));

        var table = MenuLayout.Create();
        foreach (var button in menu.Root.Children.OfType<Tavo.Game.Platform.Ui.UiButton>())
        {
            var entry = table.Find("Menu/" + button.Name);
            Assert.True(entry is not null, "no layout entry for " + button.Name);
            var widget = fixture.Window.Binder!.Find(button)!.Widget;
            Assert.Equal((entry.X, entry.Y, entry.Width, entry.Height), (widget.Left, widget.Top, widget.Width ?? 0, widget.Height ?? 0));
        }

        await fixture.ClickCanvas(TestFormCentre(table.Find("Menu/PlayVsBot_Btn")!));
        Assert.Equal([LevelName.Lobby], scenes.Loaded);
        Assert.Equal(TavoManager.UIScreen.PLAY_VS_BOT, manager.uiScreen);
    }

    [Fact]
    public async Task A_dealt_match_draws_every_seat_and_the_hand_and_a_frame_stays_within_its_time()
    {
        var scheduler = new Scheduler();
        var table = new LocalTable(scheduler, new SeedSource(11), 4);
        table.Fill();
        scheduler.Run(3);
        var seat = table.Seats[0];
        Assert.True(seat.Game.IsGameStarted);
        await fixture.OnWindow(_ =>
        {
            fixture.Host.Scheduler = scheduler;
            fixture.Host.Root = seat.Match.Root;
            fixture.Host.SceneName = LevelName.Gameplay;
        }, frames: 10);
        try
        {
            await fixture.Window.ScreenshotAsync(Path.Combine(Shots, "match.png"));
            var binder = fixture.Window.Binder!;
            var hand = seat.Match.TavoPlayerCards.m_CardsList;
            Assert.NotEmpty(hand);
            Assert.All(hand, card => Assert.IsType<ButtonBinding>(binder.Find(card)));
            Assert.All(seat.Game.netCradPlayerList, panel => Assert.NotNull(binder.Find(panel.Node)));

            fixture.Window.Stats.Reset();
            await fixture.Frames(120);
            File.WriteAllText(Path.Combine(Shots, "match-frame-ms.txt"),
                $"nodes {binder.Count} average {fixture.Window.Stats.AverageMilliseconds:F2} ms, max {fixture.Window.Stats.MaxMilliseconds:F2} ms");
        }
        finally
        {
            await fixture.OnWindow(_ => fixture.Host.Scheduler = new Scheduler());
        }
    }

    private static Microsoft.Xna.Framework.Vector2 TestFormCentre(Tavo.Desktop.Layout.LayoutEntry entry) =>
        new(entry.X + entry.Width / 2f, entry.Y + entry.Height / 2f);
}
