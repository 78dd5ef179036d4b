/*
 * Drives a full GameHost through the shared window fixture while a BackendHost runs in the same
 * process. The test alternates between waiting and acting: Until polls for a scene, then Click
 * finds a widget's centre and clicks it. During the match a loop asks NextClick what the seat can
 * do now and carries it out, until the result screen shows. State of the game and its widgets is
 * read through Query, which hands the read to the window, while clicks and keys are sent from the
 * test's own flow. The local functions share the captured game variable, which is set only once
 * the first OnWindow call has run.
 */
using System.Diagnostics;
using Microsoft.Xna.Framework;
using Tavo.Desktop.App;
using Tavo.Game.Platform.Ui;
using Tavo.Game.Shell;
using Tavo.Server.Backend;

namespace Tavo.Desktop.Tests.Window;

/// <summary>
/// The whole game in the real window against the whole server: a new player logs in as a guest and
/// plays a table against the server's bots to its result, every step a real mouse click on the
/// drawn widget.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class GameWindowTests(WindowFixture fixture)
{
    [Fact]
    public async Task A_guest_plays_a_bot_table_to_its_result_with_the_mouse_and_gets_back_to_the_menu()
    {
        // Port 0 in the URL lets the system choose a free port, so the client must take the real
        // address from server.BaseUrl.
        var rooms = new Tavo.Server.RoomServerOptions { Url = "http://127.0.0.1:0", SiloPort = 0, GatewayPort = 0, BotThinkSeconds = 0.2 };
        await using var server = await BackendHost.StartAsync(new BackendHostOptions { Rooms = rooms });
        var data = Directory.CreateTempSubdirectory("tavo-window-game-").FullName;
        GameHost? game = null;
        try
        {
            await fixture.OnWindow(w =>
            {
                // The data folder is new and empty, so no login or setting saved by an earlier run
                // can change the path through the scenes.
                game = new GameHost(w.PlatformServices!, Task.FromResult(new Uri(server.BaseUrl)), null, dataFolder: data) { TimeScale = 3 };
                fixture.Host.Inner = game;
            });

            await Until(() => game!.SceneName == LevelName.LogIn, "the login scene");
            await Click("LogIn/Guest/Guest");
            await Until(() => game!.SceneName == LevelName.Menu, "the menu");
            await Click("Menu/Lobby/Play/PlayVsBot_Btn");
            // The scene's name alone is not enough here: the next click creates a table, so the
            // connection has to be up as well.
            await Until(() => game!.SceneName == LevelName.Lobby && game.App!.Net is { Service.IsConnected: true }, "the lobby");
            await Click("LobbyScreen/CreateTable/Create");
            await Until(() => game!.SceneName == LevelName.Gameplay, "the table");

            var clicks = 0;
            var playedWithEnter = false;
            Vector2 lastPoint = default;
            var watch = Stopwatch.StartNew();
            while (!await Query(() => Shows("GameplayScreen/MatchScreens/Result")))
            {
                // The limit covers the whole match, not one move. The message carries the last
                // click and what is on show, so that a stuck match can be understood from the test
                // output alone.
                Assert.True(watch.Elapsed < TimeSpan.FromMinutes(5), $"the match did not end ({clicks} clicks, the last at {lastPoint}, showing {await Query(Showing)})");
                if (await NextClick() is not { } target)
                {
                    // Nothing to press is normal, for example while another seat plays, so the
                    // loop lets some frames pass and asks again.
                    await fixture.Frames(6);
                    continue;
                }
                // The first picked card is played with the Enter key, the others with their Play button.
                if (target.Play && !playedWithEnter)
                {
                    // The hand is counted before the key is sent; a smaller count afterwards is
                    // the proof that the card was played.
                    var held = await Query(() => game!.Root!.At("GameplayScreen/Hand")!.Children.Count);
                    fixture.XDoTool("key", "--window", fixture.WindowId(), "Return");
                    // Polls up to ten times, six frames apart, and stops as soon as the hand has
                    // shrunk.
                    for (var frames = 0; frames < 60 && !playedWithEnter; frames += 6)
                    {
                        await fixture.Frames(6);
                        playedWithEnter = await Query(() => game!.Root!.At("GameplayScreen/Hand")!.Children.Count) < held;
                    }
                    Assert.True(playedWithEnter, "Enter did not play the picked card");
                    // Skips the counting below, so clicks holds mouse clicks only.
                    continue;
                }
                await fixture.ClickCanvas(target.Point);
                lastPoint = target.Point;
                clicks++;
            }
            Assert.True(clicks >= 5, $"only {clicks} clicks reached the match");
            Assert.True(playedWithEnter, "Enter did not play the picked card");

            await Click("GameplayScreen/MatchScreens/Result/Menu");
            await Until(() => game!.SceneName == LevelName.Menu, "the menu after the match");
        }
        finally
        {
            // The host lets go of the game before it is disposed, so no frame runs a disposed
            // game, and the data folder goes last. This also runs after a failure, when game may
            // still be null.
            await fixture.OnWindow(_ => fixture.Host.Inner = null);
            game?.Dispose();
            Directory.Delete(data, recursive: true);
        }

        // What the seat is asked now, as the point a player clicks: a pass, the first trump, a
        // partner card and then Done, or an allowed card and then its Play button.
        Task<(Vector2 Point, bool Play)?> NextClick() => Query<(Vector2, bool)?>(() =>
        {
            // The open screens are asked first and the hand last, so a card is considered only
            // when none of the three choices is showing. The whole decision is made in one Query
            // and so comes from one state of the tree.
            const string screens = "GameplayScreen/MatchScreens/";
            if (Shows(screens + "ChooseBid")) return At(Centre(screens + "ChooseBid/Pass"));
            if (Shows(screens + "ChooseHukum")) return At(Centre(screens + "ChooseHukum/spades"));
            if (Shows(screens + "ChoosePartner"))
            {
                // With no card to press, a suit is clicked instead. Once a card can be pressed,
                // the last one is clicked, and when a Marker shows on any of them the next click
                // goes to DoneOrNext.
                var cards = game!.Root!.At(screens + "ChoosePartner/Cards")!.Children.OfType<UiButton>().Where(c => c.CanPress).ToList();
                if (cards.Count == 0) return At(Centre(screens + "ChoosePartner/hearts"));
                var chosen = cards.Any(c => c.At("Marker") is { Visible: true });
                // Path begins with the root's name while At looks below the root, so the name and
                // its slash are cut off: with a root called MenuScreen, "MenuScreen/Menu" is cut
                // at 11 and leaves "Menu".
                return At(chosen ? Centre(screens + "ChoosePartner/DoneOrNext") : Centre(cards[^1].Path[(game.Root!.Name.Length + 1)..]));
            }
            // This pass over the whole hand comes before the one that picks a card, so a card
            // already picked is played before another is touched.
            foreach (var card in game!.Root!.At("GameplayScreen/Hand")!.Children.OfType<UiButton>())
            {
                if (card.At("Interaction") is { Visible: true } && card.At("Interaction/YesPlay") is UiButton play
                    && Centre(play.Path[(game.Root!.Name.Length + 1)..]) is { } button) return (button, true);
            }
            foreach (var card in game.Root.At("GameplayScreen/Hand")!.Children.OfType<UiButton>())
            {
                // A card's visible strip is its left edge, under the next card of the fan.
                if (card.CanPress && card.At("Mask") is { Visible: false }) return At(Edge(card));
            }
            return null;
        });

        // A point that is missing because its widget is not bound yet becomes no target, and the
        // match loop waits instead of failing.
        static (Vector2, bool)? At(Vector2? point) => point is { } p ? (p, false) : null;

        // Each card in the hand is written with + or - for enabled or not, and * when selected,
        // before its name.
        string Showing() => string.Join(", ", game!.Root!.At("GameplayScreen/MatchScreens")!.Children.Where(c => c.Visible).Select(c => c.Name))
            + "; hand " + string.Join(" ", game.Root.At("GameplayScreen/Hand")!.Children.OfType<Tavo.Game.Match.Tavo_PlayerCard>()
                .Select(c => (c.IsEnabled ? "+" : "-") + (c.IsSelected ? "*" : "") + c.m_Card.NameOfCard));

        // Root may be null, which counts as not shown. ActiveInHierarchy is asked rather than
        // Visible, so that a hidden parent counts too.
        bool Shows(string path) => game!.Root?.At(path) is { ActiveInHierarchy: true };

        async Task Click(string path)
        {
            var target = await Query(() => Centre(path));
            Assert.True(target is not null, path + " is not drawn");
            await fixture.ClickCanvas(target!.Value);
        }

        Vector2? Centre(string path)
        {
            // A node has a point only when it is active and the binder has made a widget for it;
            // callers must handle null.
            if (game!.Root?.At(path) is not { ActiveInHierarchy: true } node || fixture.Window.Binder!.Find(node) is not { } bound) return null;
            var widget = bound.Widget;
            // ToGlobal takes a point in the widget's own frame, so for a 240 by 100 widget it is
            // given (120, 50). A width or height that is not set counts as zero.
            var at = widget.ToGlobal(new Point((widget.Width ?? 0) / 2, (widget.Height ?? 0) / 2));
            return new Vector2(at.X, at.Y);
        }

        Vector2? Edge(UiNode card)
        {
            if (fixture.Window.Binder!.Find(card) is not { } bound) return null;
            var widget = bound.Widget;
            // Only 24 units in from the left, because the middle of a card may be covered by its
            // neighbour and the click would go there.
            var at = widget.ToGlobal(new Point(24, (widget.Height ?? 0) / 2));
            return new Vector2(at.X, at.Y);
        }

        async Task Until(Func<bool> done, string what)
        {
            var watch = Stopwatch.StartNew();
            while (!await Query(done))
            {
                // The time is checked only after a failed poll, so a condition that already holds
                // passes at once.
                Assert.True(watch.Elapsed < TimeSpan.FromSeconds(60), what + " did not come");
                await fixture.Frames(3);
            }
        }
    }

    private async Task<T> Query<T>(Func<T> read)
    {
        // The lambda stores the result in a captured local, which is read only after the await has
        // seen the call finish. A window that does not answer within 20 seconds ends the test with
        // a timeout instead of hanging it.
        T value = default!;
        await fixture.Window.InvokeAsync(_ => value = read()).WaitAsync(TimeSpan.FromSeconds(20));
        return value;
    }
}
