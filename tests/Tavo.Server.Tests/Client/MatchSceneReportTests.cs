using System.Collections.Concurrent;
using Microsoft.Extensions.DependencyInjection;
using Tavo.Game.App;
using Tavo.Game.Backend;
using Tavo.Game.Lobby;
using Tavo.Game.Local;
using Tavo.Game.Match;
using Tavo.Game.Platform;
using Tavo.Game.Platform.Room;
using Tavo.Game.Shell;
using Tavo.Server.Backend.Coins;

namespace Tavo.Server.Tests.Client;

/// <summary>
/// The match scene's report components go with the scene: an answer that arrives after the player
/// left the match is not handled (the backend counted the report all the same), and the next match
/// reports through fresh components whose answers are handled.
/// </summary>
public sealed class MatchSceneReportTests : IClassFixture<CodeReadingBackendFixture>, IDisposable
{
    private readonly CodeReadingBackendFixture backend;
    private readonly Scheduler scheduler = new();
    private readonly AnswerWatch watch = new();
    private readonly HttpClient http;

    public MatchSceneReportTests(CodeReadingBackendFixture backend)
    {
        this.backend = backend;
        http = new HttpClient(watch);
    }

    public void Dispose() => http.Dispose();

    // Columns: the scenes that load and leave the match: the headless app's, or the shell's through its level handler.
    [Theory]
    [InlineData("headless")]
    [InlineData("shell")]
    public async Task A_result_answered_after_the_match_scene_unloaded_is_not_handled_and_the_next_match_reports_afresh(string scenes)
    {
        var log = new MemoryDebugLog();
        var client = new ClientContext(scheduler, log, new SeedSource(5));
        client.CardManager.gameMode = GameMode.CREATE_ROOM;
        var manager = TavoManager.Instance(client, new API(backend.Host.BaseUrl), http);
        new GuestLogin(manager, new NetworkScreen(scheduler), new LevelHandler(new NoScenes())).guest_Btn.Press();
        Until(() => manager.IsLoggedIn);
        var reports = BackendMatchReports.For(manager);
        var me = manager.GetUserData()._id;
        var gameplay = Gameplay(scenes, client, reports, me);

        await WonAsync(me);
        gameplay.Enter();
        reports.PostGameResult("Won");
        gameplay.Leave();
        await watch.Answered("/user/gameResult", 1);
        scheduler.Run(1);

        Assert.Equal(0, manager.GetUserData().gamePlayed);
        Assert.DoesNotContain(log.Lines, l => l.StartsWith("Coins Deduct Successfully =", StringComparison.Ordinal));
        // The request had gone out: the backend counted the result, and the next fetch shows it.
        new UserProfile(manager).GetProfile();
        Until(() => manager.GetUserData().gamePlayed == 1);

        await WonAsync(me);
        gameplay.Enter();
        reports.PostGameResult("Won");
        Until(() => manager.GetUserData().gamePlayed == 2);

        Assert.Equal(2, manager.GetUserData().gameWon);
        Assert.Single(log.Lines, l => l.StartsWith("Coins Deduct Successfully =", StringComparison.Ordinal));
        gameplay.Leave();
    }

    /// <summary>The room service's part: a finished match that the player won.</summary>
    private async Task WonAsync(string me)
    {
        var records = backend.Host.Services.GetRequiredService<IMatchRecords>();
        var id = "m" + Guid.NewGuid().ToString("N");
        Assert.True((await records.OpenAsync(id, [me], 0)).Opened);
        Assert.True(await records.FinishAsync(id, [me]));
    }

    private IGameplay Gameplay(string kind, ClientContext client, BackendMatchReports reports, string me) => kind switch
    {
        "headless" => new HeadlessGameplay(this, client, me),
        _ => new ShellGameplay(new LevelNetScenes(new LevelHandler(new NoScenes()), () => null, () => null, reports)),
    };

    // Frames of a fiftieth of a second until the condition holds.
    private void Until(Func<bool> done)
    {
        var deadline = DateTime.UtcNow.AddSeconds(10);
        while (!done())
        {
            if (DateTime.UtcNow > deadline) throw new TimeoutException("The app never got there.");
            scheduler.Tick(0.02);
            Thread.Sleep(2);
        }
    }

    private interface IGameplay
    {
        void Enter();

        void Leave();
    }

    /// <summary>The headless app: a table of its own in an in-process room, left through the match's menu button.</summary>
    private sealed class HeadlessGameplay(MatchSceneReportTests test, ClientContext client, string me) : IGameplay
    {
        private readonly HeadlessScenes scenes = new(client);
        private readonly LocalRoomService rooms = new(test.scheduler);

        public void Enter()
        {
            scenes.OpenLobby(rooms.NewClient(me, "Ann"), "Ann").CreateRoom();
            test.Until(() => scenes.Match is { IsLoaded: true });
        }

        public void Leave() => scenes.Match?.GamePlayScreen.MenuLoad();
    }

    /// <summary>The windowed app: the room connection loads and leaves the gameplay scene through the level handler.</summary>
    private sealed class ShellGameplay(LevelNetScenes scenes) : IGameplay
    {
        public void Enter() => scenes.LoadGameplay();

        public void Leave() => scenes.LoadMenu();
    }

    private sealed class NoScenes : ISceneLoader
    {
        public void LoadScene(string sceneName)
        {
        }

        public void LoadRoomScene(string sceneName)
        {
        }
    }

    /// <summary>Counts the answers that arrived, by path, so a test can wait for one whose handling was stopped.</summary>
    private sealed class AnswerWatch() : DelegatingHandler(new HttpClientHandler())
    {
        private readonly ConcurrentDictionary<string, int> answered = new();

        public async Task Answered(string path, int count)
        {
            var deadline = DateTime.UtcNow.AddSeconds(10);
            while (answered.GetValueOrDefault(path) < count)
            {
                if (DateTime.UtcNow > deadline) throw new TimeoutException(path + " was never answered.");
                await Task.Delay(5);
            }
        }

        protected override async Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken)
        {
            var response = await base.SendAsync(request, cancellationToken);
            await response.Content.LoadIntoBufferAsync(cancellationToken);
            answered.AddOrUpdate(request.RequestUri!.AbsolutePath, 1, (_, n) => n + 1);
            return response;
        }
    }
}
