using Tavo.Game.Backend;
using Tavo.Game.Platform;
using Tavo.Game.Platform.Ui;

namespace Tavo.Game.Shell;

/// <summary>
/// The banner of the backend forms: shown on a failure or a refusal with its reason, gone 3
/// seconds later. "Could not be reached" is said only when no answer came; a refusal says the
/// server's reason.
/// </summary>
public sealed class NetworkScreen
{
    public const double ShowSeconds = 3;

    private readonly Scheduler scheduler;

    public NetworkScreen(Scheduler scheduler)
    {
        this.scheduler = scheduler;
        Message = serverErrorScreen.Add(new UiText("Message", Refusal.Unreachable));
    }

    public UiPanel serverErrorScreen { get; } = new("ServerError") { Visible = false };

    /// <summary>The banner's text: the reason of the last failure shown.</summary>
    public UiText Message { get; }

    /// <summary>A request starts.</summary>
    public void Loading() => serverErrorScreen.Hide();

    /// <summary>An answer arrived.</summary>
    public void AllDisabled() => serverErrorScreen.Hide();

    /// <summary>
    /// Shows the banner for 3 seconds. Each call has its own hide, so of two calls within 3
    /// seconds the first one's hide ends the banner.
    /// </summary>
    public void ServerError() => ServerError(Refusal.Unreachable);

    /// <summary>Shows the banner with the given reason for 3 seconds.</summary>
    public void ServerError(string reason)
    {
        Message.Text = reason;
        serverErrorScreen.Hide();
        serverErrorScreen.Show();
        scheduler.After(ShowSeconds, serverErrorScreen.Hide);
    }

    /// <summary>Shows the banner with the reason a finished request failed or was refused.</summary>
    public void ServerError(BackendResult result) => ServerError(Refusal.Of(result));
}
