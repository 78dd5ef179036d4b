using Tavo.Game.Platform;

namespace Tavo.Game.Shell;

/// <summary>
/// The start gate of the first scene: fetches the gate's answer and, when it allows entry,
/// loads the login scene 2 seconds after the answer. Otherwise the app stays where it is.
/// </summary>
public sealed class SplashScreen
{
    public const double EntrySeconds = 2;

    private readonly Scheduler scheduler;
    private readonly IDebugLog log;
    private readonly HttpClient http;
    private readonly ISceneLoader scenes;

    public SplashScreen(Scheduler scheduler, IDebugLog log, HttpClient http, ISceneLoader scenes, string jsonURL)
    {
        this.scheduler = scheduler;
        this.log = log;
        this.http = http;
        this.scenes = scenes;
        this.jsonURL = jsonURL;
    }

    /// <summary>The gate's address, a deployment setting.</summary>
    public string jsonURL { get; }

    public string sceneName { get; } = LevelName.LogIn;

    /// <summary>Called when the first scene becomes active.</summary>
    public void Start() => scheduler.Start(Gate(Fetch()));

    private IEnumerable<Wait> Gate(Task<(bool Ok, string Body)> fetch)
    {
        yield return Wait.Until(() => fetch.IsCompleted);
        var (ok, body) = fetch.Result;
        // A body that is not a gate answer stops the gate as an unreachable one does.
        if (!ok || !TavoJson.TryRead<GoogleData>(body, out var gate))
        {
            log.Log("Load Error");
            yield break;
        }
        if (!gate.isAllow)
        {
            log.Log("Not allow");
            yield break;
        }
        yield return Wait.ForSeconds(EntrySeconds);
        scenes.LoadScene(sceneName);
    }

    private async Task<(bool, string)> Fetch()
    {
        try
        {
            using var response = await http.GetAsync(jsonURL).ConfigureAwait(false);
            if (!response.IsSuccessStatusCode) return (false, "");
            return (true, await response.Content.ReadAsStringAsync().ConfigureAwait(false));
        }
        catch (Exception ex) when (ex is HttpRequestException or TaskCanceledException or IOException or InvalidOperationException)
        {
            return (false, "");
        }
    }
}
