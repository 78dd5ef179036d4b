using Tavo.Game.Platform.Ui;
using Tavo.Game.Shell;

namespace Tavo.Game.Backend;

/// <summary>
/// Logs the player back in at start with the login kept from an earlier run. A session the server
/// refuses is forgotten; one it could not be asked about is kept, since the server may only be down.
/// </summary>
public sealed class SessionResume
{
    public const string Checking = "Logging you back in…";
    public const string Blocked = "This account is blocked. Please contact support.";
    public const string Unreachable = "Could not log you back in: the server could not be reached.";

    private readonly TavoManager manager;
    private readonly LevelHandler levelHandler;
    private readonly BackendRequest request;
    private RememberedSession? kept;

    public SessionResume(TavoManager manager, LevelHandler levelHandler)
    {
        this.manager = manager;
        this.levelHandler = levelHandler;
        request = new BackendRequest(manager.Scheduler);
        Status = Panel.Add(new UiText("Status", Checking));
        Retry = Panel.Add(new UiButton("Retry", "Try again") { Visible = false });
        Other = Panel.Add(new UiButton("Other", "Log in another way") { Visible = false });
        Retry.Clicked += Check;
        Other.Clicked += () =>
        {
            request.Stop();
            Panel.Hide();
            Ended?.Invoke("");
        };
    }

    public UiPanel Panel { get; } = new("Resume") { Visible = false };

    public UiText Status { get; }

    public UiButton Retry { get; }

    public UiButton Other { get; }

    /// <summary>The kept login is live but its profile was never completed: the profile-completion panel is due.</summary>
    public event Action? Incomplete;

    /// <summary>The check ended without a login: the reason to show on the login panel ("" for none).</summary>
    public event Action<string>? Ended;

    /// <summary>Starts the check when a login is kept for this server; false when there is none.</summary>
    public bool Start()
    {
        if (manager.IsLoggedIn || manager.Remembered?.Read() is not { } session) return false;
        kept = session;
        Check();
        return true;
    }

    private void Check()
    {
        if (kept is not { } session) return;
        Panel.Show();
        Status.Text = Checking;
        Retry.Hide();
        Other.Hide();
        request.Start(() => manager.Backend.Get(manager.Api.GetProfile, session.token), result =>
        {
            if (result.IsUnreachable)
            {
                Status.Text = Unreachable;
                Retry.Show();
                Other.Show();
                return;
            }
            var answer = result.IsSuccess ? Answer.Read<HttpResProfile>(result.Text) : null;
            if (answer is { success: true, data.isBlock: false })
            {
                manager.Log.Log("Logged back in as " + answer.data._id);
                var complete = session.isComplete || answer.data.isGuest;
                manager.SetLogInData(new LoginResData { token = session.token, isComplete = complete, user = answer.data });
                // A number account that left before completing its profile completes it first, as at its login.
                if (complete)
                {
                    levelHandler.LoadMenu();
                }
                else
                {
                    Panel.Hide();
                    Incomplete?.Invoke();
                }
                return;
            }
            manager.Remembered?.Forget();
            Panel.Hide();
            Ended?.Invoke(answer is { data.isBlock: true } ? Blocked : Refusal.Of(result) is var reason and not Refusal.Refused ? reason : Refusal.SessionEnded);
        });
    }
}
