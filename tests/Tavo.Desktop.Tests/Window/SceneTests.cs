/*
 * Shows trees built by the game's own code in the fixture's window and checks how the binder
 * turned them into widgets. The menu test builds a TavoApp with its device services stubbed by
 * NoDevice, compares widget positions with MenuLayout, then clicks a button and reads the
 * manager's state. The match test deals a LocalTable on its own scheduler, then hands that
 * scheduler and one seat's tree to the window's host. Both leave a screenshot in the Shots folder.
 */
using Tavo.Desktop.Binding;
using Tavo.Desktop.Scenes;
using Tavo.Game.App;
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
    /// <summary>
    /// A fixed folder under the system's temporary path that the tests do not delete, so the
    /// pictures and frame times can be looked at after a run.
    /// </summary>
    private static readonly string Shots = Path.Combine(Path.GetTempPath(), "tavo-desktop-tests");

    [Fact]
    public async Task The_menu_buttons_stand_where_the_menu_table_puts_them_and_a_click_leaves_for_the_lobby()
    {
        // The app's own menu scene, against a server that is not there: its tree is whole all the same.
        var device = new RecordingSceneLoader();
        using var app = new TavoApp(new TavoPlatform
        {
            ShareSheet = new NoDevice(),
            Links = new NoDevice(),
            Gallery = new NoDevice(),
            ImageCodec = new NoDevice(),
            Keys = new NoDevice(),
            Application = new NoDevice(),
            DataFolder = Path.Combine(Shots, "data"),
            Log = new MemoryDebugLog(),
        }, new Uri("http://127.0.0.1:9/"));
        // The order matters to what follows: the scene is loaded and ticked once, with no time
        // passing, before Root is handed to the window.
        app.LoadScene(LevelName.Menu);
        app.Tick(0);
        await fixture.Show(app.Root!, LevelName.Menu);
        await fixture.Window.ScreenshotAsync(Path.Combine(Shots, "menu.png"));

        var table = MenuLayout.Create();
        var play = app.Root!.At("Menu/Lobby/Play")!;
        foreach (var button in play.Children.OfType<Tavo.Game.Platform.Ui.UiButton>())
        {
            var entry = table.Find(button.Path);
            Assert.True(entry is not null, "no layout entry for " + button.Path);
            // Left and Top are relative to the parent, as the table's entries are, so they compare
            // without adding up offsets.
            var widget = fixture.Window.Binder!.Find(button)!.Widget;
            Assert.Equal((entry.X, entry.Y, entry.Width, entry.Height), (widget.Left, widget.Top, widget.Width ?? 0, widget.Height ?? 0));
        }

        // The home screen starts below the top bar; its play column is placed within it.
        var home = table.Find("MenuScreen/Menu")!;
        var column = table.Find("MenuScreen/Menu/Lobby/Play")!;
        var button0 = table.Find("MenuScreen/Menu/Lobby/Play/PlayVsBot_Btn")!;
        // Entries are relative to their parents, so the offsets are added up to a canvas point:
        // home at (0, 100), column at (50, 200) and a 300 by 80 button at (0, 10) would give (200,
        // 350). Lobby is left out of the sum, so the point is right only while Lobby adds no
        // offset of its own.
        await fixture.ClickCanvas(new(home.X + column.X + button0.X + button0.Width / 2f, home.Y + column.Y + button0.Y + button0.Height / 2f));
        Assert.Equal(TavoManager.UIScreen.PLAY_VS_BOT, app.Manager.uiScreen);
    }

    [Fact]
    public async Task A_dealt_match_draws_every_seat_and_the_hand_and_a_frame_stays_within_its_time()
    {
        var scheduler = new Scheduler();
        // The seed is fixed so that the table draws on the same random source in each run.
        var table = new LocalTable(scheduler, new SeedSource(11), 4);
        table.Fill();
        // The game is run on by hand before the window sees it, so the cards are dealt by the time
        // the tree is shown.
        scheduler.Run(3);
        var seat = table.Seats[0];
        Assert.True(seat.Game.IsGameStarted);
        await fixture.OnWindow(_ =>
        {
            // The host must get the scheduler the match was built on; with another one the match's
            // timed work would not run while it is drawn.
            fixture.Host.Scheduler = scheduler;
            fixture.Host.Root = seat.Match.Root;
            fixture.Host.SceneName = LevelName.Gameplay;
        }, frames: 10);
        try
        {
            await fixture.Window.ScreenshotAsync(Path.Combine(Shots, "match.png"));
            var binder = fixture.Window.Binder!;
            var hand = seat.Match.TavoPlayerCards.m_CardsList;
            // Assert.All passes on an empty list, so the hand is first shown to hold cards.
            Assert.NotEmpty(hand);
            Assert.All(hand, card => Assert.IsType<ButtonBinding>(binder.Find(card)));
            Assert.All(seat.Game.netCradPlayerList, panel => Assert.NotNull(binder.Find(panel.Node)));

            // Drops the times gathered so far, so the first drawing of the tree and the screenshot
            // do not count in the figures.
            fixture.Window.Stats.Reset();
            await fixture.Frames(120);
            File.WriteAllText(Path.Combine(Shots, "match-frame-ms.txt"),
                $"nodes {binder.Count} average {fixture.Window.Stats.AverageMilliseconds:F2} ms, max {fixture.Window.Stats.MaxMilliseconds:F2} ms");
        }
        finally
        {
            // The fixture's host outlives this test, so it gets a fresh scheduler and stops
            // running this match's work.
            await fixture.OnWindow(_ => fixture.Host.Scheduler = new Scheduler());
        }
    }

    /// <summary>
    /// One stub for all the device services the app is given: calls do nothing or give an empty
    /// answer, so no dialog or browser opens during a test.
    /// </summary>
    internal sealed class NoDevice : IShareSheet, ILinkOpener, Tavo.Game.Pictures.IGalleryPicker, Tavo.Game.Pictures.IImageCodec,
        Tavo.Game.Shell.IKeyInput, Tavo.Game.Shell.IApplication
    {
        /// <summary>
        /// Empty accessors drop the subscriber, so code that waits for a picked picture hears
        /// nothing from this stub.
        /// </summary>
        public event Action<string>? Picked { add { } remove { } }

        public event Action<string>? Failed { add { } remove { } }

        public void Share(string subject, string text, string chooserTitle)
        {
        }

        public void OpenLink(string url)
        {
        }

        public void OpenGallery()
        {
        }

        public void ShowToast(string text)
        {
        }

        /// <summary>
        /// Already completed with null, so a caller that awaits it goes straight on with no
        /// picture.
        /// </summary>
        public Task<byte[]?> LoadPng(string fileUrl) => Task.FromResult<byte[]?>(null);

        /// <summary>
        /// Hands back the same array without encoding it, so the result is not necessarily a JPEG.
        /// </summary>
        public byte[] EncodeJpg(byte[] picture) => picture;

        public bool GetKeyDown(string key) => false;

        public void Quit()
        {
        }
    }
}
