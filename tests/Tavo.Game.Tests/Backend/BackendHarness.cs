using Tavo.Game.Backend;
using Tavo.Game.Match;
using Tavo.Game.Platform;
using Tavo.Game.Shell;

namespace Tavo.Game.Tests.Backend;

/// <summary>
/// One app against a recording server: its context, session, scenes and log. The clock moves
/// only when a test says so; <see cref="Settle"/> lets the answers in without moving it.
/// </summary>
internal sealed class BackendHarness : IDisposable
{
    public BackendHarness()
    {
        Client = new ClientContext(Scheduler, Log, new SeedSource(7));
        Manager = TavoManager.Instance(Client, new API(Server.BaseUrl), Http);
        LevelHandler = new LevelHandler(Scenes);
        NetworkScreen = new NetworkScreen(Scheduler);
    }

    public RecordingHttpServer Server { get; } = new();

    public HttpClient Http { get; } = new();

    public Scheduler Scheduler { get; } = new();

    public MemoryDebugLog Log { get; } = new();

    public ClientContext Client { get; }

    public TavoManager Manager { get; }

    public RecordingScenes Scenes { get; } = new();

    public LevelHandler LevelHandler { get; }

    public NetworkScreen NetworkScreen { get; }

    /// <summary>Answers each path with a status and a body; other paths get 404.</summary>
    public void Answer(params (string Path, int Status, string Body)[] answers) =>
        Server.Answer = r =>
        {
            foreach (var (path, status, body) in answers)
                if (r.Path == "/" + path) return (status, body, 0);
            return (404, "", 0);
        };

    /// <summary>Runs frames of no duration until no routine waits for an answer.</summary>
    public void Settle()
    {
        var deadline = DateTime.UtcNow.AddSeconds(10);
        do
        {
            Scheduler.Tick(0);
            if (!Scheduler.HasFrameWork) return;
            Thread.Sleep(1);
        } while (DateTime.UtcNow < deadline);
        throw new TimeoutException("An answer did not arrive.");
    }

    /// <summary>Logs in straight away with a held answer, as a login would.</summary>
    public UserData LogInAs(string id, string token = "tok-1", string coins = "100")
    {
        var user = new UserData { _id = id, username = "user " + id, coins = coins };
        Manager.SetLogInData(new LoginResData { token = token, isComplete = true, user = user });
        return user;
    }

    public RecordingHttpServer.Recorded Request(string path) =>
        Server.Requests.Last(r => r.Path == "/" + path);

    public static string Profile(bool success, string coins = "100", string id = "u1") =>
        TavoJson.Write(new HttpResProfile { success = success, message = success ? "ok" : "no", data = new UserData { _id = id, coins = coins } });

    public static string Login(bool success, string token, bool isComplete, string id = "u1") =>
        TavoJson.Write(new HttpRes
        {
            success = success,
            data = new LoginResData { token = token, isComplete = isComplete, user = new UserData { _id = id, username = "name " + id } },
        });

    public void Dispose()
    {
        Http.Dispose();
        Server.Dispose();
    }

    internal sealed class RecordingScenes : ISceneLoader
    {
        public List<string> Loaded { get; } = new();

        /// <summary>Runs as a scene starts loading.</summary>
        public Action? Loading { get; set; }

        public void LoadScene(string sceneName)
        {
            Loading?.Invoke();
            Loaded.Add(sceneName);
        }

        public void LoadRoomScene(string sceneName) => Loaded.Add("room:" + sceneName);
    }
}
