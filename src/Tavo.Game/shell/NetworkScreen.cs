using Tavo.Game.Platform;
using Tavo.Game.Platform.Ui;

namespace Tavo.Game.Shell;

/// <summary>The server-error banner of the backend forms: shown on a failure, gone 3 seconds later.</summary>
public sealed class NetworkScreen(Scheduler scheduler)
{
    public const double ShowSeconds = 3;

    public UiPanel serverErrorScreen { get; } = new("ServerError") { Visible = false };

    /// <summary>A request starts.</summary>
    public void Loading() => serverErrorScreen.Hide();

    /// <summary>An answer arrived.</summary>
    public void AllDisabled() => serverErrorScreen.Hide();

    /// <summary>
    /// Shows the banner for 3 seconds. Each call has its own hide, so of two calls within 3
    /// seconds the first one's hide ends the banner.
    /// </summary>
    public void ServerError()
    {
        serverErrorScreen.Hide();
        serverErrorScreen.Show();
        scheduler.After(ShowSeconds, serverErrorScreen.Hide);
    }
}
