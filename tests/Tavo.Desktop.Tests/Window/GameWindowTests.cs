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
        var rooms = new Tavo.Server.RoomServerOptions { Url = "http://127.0.0.1:0", SiloPort = 0, GatewayPort = 0, BotThinkSeconds = 0.2 };
        await using var server = await BackendHost.StartAsync(new BackendHostOptions { Rooms = rooms });
        var data = Directory.CreateTempSubdirectory("tavo-window-game-").FullName;
        GameHost? game = null;
        try
        {
            await fixture.OnWindow(w =>
            {
                game = new GameHost(w.PlatformServices!, Task.FromResult(new Uri(server.BaseUrl)), null, dataFolder: data) { TimeScale = 3 };
                fixture.Host.Inner = game;
            });

            await Until(() => game!.SceneName == LevelName.LogIn, "the login scene");
            await Click("LogIn/Guest/Guest");
            await Until(() => game!.SceneName == LevelName.Menu, "the menu");
            await Click("Menu/Lobby/Play/PlayVsBot_Btn");
            await Until(() => game!.SceneName == LevelName.Lobby && game.App!.Net is { Service.IsConnected: true }, "the lobby");
            await Click("LobbyScreen/CreateTable/Create");
            await Until(() => game!.SceneName == LevelName.Gameplay, "the table");

            var clicks = 0;
            var watch = Stopwatch.StartNew();
            while (!await Query(() => Shows("GameplayScreen/MatchScreens/Result")))
            {
                Assert.True(watch.Elapsed < TimeSpan.FromMinutes(3), "the match did not end");
                if (await NextClick() is { } target)
                {
                    await fixture.ClickCanvas(target);
                    clicks++;
                }
                else await fixture.Frames(6);
            }
            Assert.True(clicks > 13, $"only {clicks} clicks reached the match");

            await Click("GameplayScreen/MatchScreens/Result/Menu");
            await Until(() => game!.SceneName == LevelName.Menu, "the menu after the match");
        }
        finally
        {
            await fixture.OnWindow(_ => fixture.Host.Inner = null);
            game?.Dispose();
            Directory.Delete(data, recursive: true);
        }

        // What the seat is asked now, as the point a player clicks: a pass, the first trump, a
        // partner card and then Done, or an allowed card and then its Play button.
        Task<Vector2?> NextClick() => Query<Vector2?>(() =>
        {
            const string screens = "GameplayScreen/MatchScreens/";
            if (Shows(screens + "ChooseBid")) return Centre(screens + "ChooseBid/Pass");
            if (Shows(screens + "ChooseHukum")) return Centre(screens + "ChooseHukum/spades");
            if (Shows(screens + "ChoosePartner"))
            {
                var cards = game!.Root!.At(screens + "ChoosePartner/Cards")!.Children.OfType<UiButton>().Where(c => c.CanPress).ToList();
                if (cards.Count == 0) return Centre(screens + "ChoosePartner/hearts");
                var chosen = cards.Any(c => c.At("Marker") is { Visible: true });
                return chosen ? Centre(screens + "ChoosePartner/DoneOrNext") : Centre(cards[^1].Path[(game.Root!.Name.Length + 1)..]);
            }
            foreach (var card in game!.Root!.At("GameplayScreen/Hand")!.Children.OfType<UiButton>())
            {
                if (card.At("Interaction") is { Visible: true } && card.At("Interaction/YesPlay") is UiButton play) return Centre(play.Path[(game.Root!.Name.Length + 1)..]);
            }
            foreach (var card in game.Root.At("GameplayScreen/Hand")!.Children.OfType<UiButton>())
            {
                // A card's visible strip is its left edge, under the next card of the fan.
                if (card.CanPress && card.At("Mask") is { Visible: false }) return Edge(card);
            }
            return null;
        });

        bool Shows(string path) => game!.Root?.At(path) is { ActiveInHierarchy: true };

        async Task Click(string path)
        {
            var target = await Query(() => Centre(path));
            Assert.True(target is not null, path + " is not drawn");
            await fixture.ClickCanvas(target!.Value);
        }

        Vector2? Centre(string path)
        {
            if (game!.Root?.At(path) is not { ActiveInHierarchy: true } node || fixture.Window.Binder!.Find(node) is not { } bound) return null;
            var widget = bound.Widget;
            var at = widget.ToGlobal(new Point((widget.Width ?? 0) / 2, (widget.Height ?? 0) / 2));
            return new Vector2(at.X, at.Y);
        }

        Vector2? Edge(UiNode card)
        {
            if (fixture.Window.Binder!.Find(card) is not { } bound) return null;
            var widget = bound.Widget;
            var at = widget.ToGlobal(new Point(24, (widget.Height ?? 0) / 2));
            return new Vector2(at.X, at.Y);
        }

        async Task Until(Func<bool> done, string what)
        {
            var watch = Stopwatch.StartNew();
            while (!await Query(done))
            {
                Assert.True(watch.Elapsed < TimeSpan.FromSeconds(60), what + " did not come");
                await fixture.Frames(3);
            }
        }
    }

    private async Task<T> Query<T>(Func<T> read)
    {
        T value = default!;
        await fixture.Window.InvokeAsync(_ => value = read()).WaitAsync(TimeSpan.FromSeconds(20));
        return value;
    }
}
