using System.Globalization;
using Tavo.Game.Platform;
using Tavo.Game.Platform.Ui;

namespace Tavo.Game.Shell;

/// <summary>
/// The start gate of the first scene: fetches the gate's answer and, when it allows entry, loads
/// the login scene 2 seconds after the answer. A gate that could not be reached, answered with an
/// error or does not allow entry says so on the status line and offers Retry; it also tries again
/// by itself, 2 s after the first failure and twice as long after each next one, up to 30 s.
/// </summary>
public sealed class SplashScreen
{
    public const double EntrySeconds = 2;
    public const double FirstRetrySeconds = 2;
    public const double LongestRetrySeconds = 30;
    public const string Checking = "Checking the game server…";
    public const string Unreachable = "The game server could not be reached.";
    public const string Unreadable = "The game server's answer could not be read.";
    public const string Closed = "The game is closed for now.";

    private readonly Scheduler scheduler;
    private readonly IDebugLog log;
    private readonly HttpClient http;
    private readonly ISceneLoader scenes;
    private Routine? running;
    private double nextWait = FirstRetrySeconds;

    public SplashScreen(Scheduler scheduler, IDebugLog log, HttpClient http, ISceneLoader scenes, string jsonURL)
    {
        this.scheduler = scheduler;
        this.log = log;
        this.http = http;
        this.scenes = scenes;
        this.jsonURL = jsonURL;
        retry_Btn.Clicked += Retry;
    }

    /// <summary>The gate's address, a deployment setting.</summary>
    public string jsonURL { get; }

    public string sceneName { get; } = LevelName.LogIn;

    /// <summary>What the gate waits for, or why it stopped and when it tries again.</summary>
    public UiText status { get; } = new("Status", Checking);

    /// <summary>Tries again at once; shown while the gate waits to try again.</summary>
    public UiButton retry_Btn { get; } = new("Retry", "Retry") { Visible = false };

    /// <summary>How many times the gate has asked.</summary>
    public int Attempts { get; private set; }

    /// <summary>Called when the first scene becomes active.</summary>
    public void Start()
    {
        if (running is not null) return;
        running = scheduler.Start(Gate());
    }

    public void Retry()
    {
        scheduler.Stop(running);
        running = scheduler.Start(Gate());
    }

    private IEnumerable<Wait> Gate()
    {
        while (true)
        {
            status.Text = Checking;
            status.Color = UiColor.White;
            retry_Btn.Hide();
            Attempts++;
            var fetch = Fetch();
            yield return Wait.Until(() => fetch.IsCompleted);
            var (ok, body, problem) = fetch.Result;
            string reason;
            // A body that is not a gate answer stops the gate as an unreachable one does.
            if (!ok || !TavoJson.TryRead<GoogleData>(body, out var gate))
            {
                log.Log("Load Error");
                reason = ok ? Unreadable : problem;
            }
            else if (!gate.isAllow)
            {
                log.Log("Not allow");
                reason = Closed;
            }
            else
            {
                break;
            }
            retry_Btn.Show();
            status.Color = UiColor.Red;
            var wait = nextWait;
            nextWait = Math.Min(nextWait * 2, LongestRetrySeconds);
            for (var left = wait; left > 0; left -= 1)
            {
                status.Text = reason + " Trying again in " + Math.Ceiling(left).ToString(CultureInfo.InvariantCulture) + " s…";
                yield return Wait.ForSeconds(Math.Min(1, left));
            }
        }
        status.Text = "";
        nextWait = FirstRetrySeconds;
        yield return Wait.ForSeconds(EntrySeconds);
        scenes.LoadScene(sceneName);
    }

    private async Task<(bool, string, string)> Fetch()
    {
        try
        {
            using var response = await http.GetAsync(jsonURL).ConfigureAwait(false);
            if (!response.IsSuccessStatusCode)
                return (false, "", (int)response.StatusCode >= 500 ? Unreachable : $"The game server answered HTTP {(int)response.StatusCode}.");
            return (true, await response.Content.ReadAsStringAsync().ConfigureAwait(false), "");
        }
        catch (Exception ex) when (ex is HttpRequestException or TaskCanceledException or IOException or InvalidOperationException)
        {
            return (false, "", Unreachable);
        }
    }
}
