/*
 * Runs a notice panel as a scheduler routine that shows it, waits and hides it; the owner adds
 * Panel to its own screen.
 */
using Tavo.Game.Platform;
using Tavo.Game.Platform.Ui;

namespace Tavo.Game.Lobby;

/// <summary>A notice that shows for two seconds; showing it again starts the two seconds over.</summary>
internal sealed class LobbyMessageBox
{
    public const double Seconds = 2;

    private readonly Scheduler scheduler;
    private Routine? running;

    public LobbyMessageBox(Scheduler scheduler, string text)
    {
        this.scheduler = scheduler;
        Panel = new UiPanel("MessageBox") { Visible = false };
        Panel.Add(new UiText("Message", text));
    }

    public UiPanel Panel { get; }

    public void Show()
    {
        // Without this stop, the earlier routine would still reach its Hide and cut the new
        // showing short.
        scheduler.Stop(running);
        running = scheduler.Start(ShowForAWhile());
    }

    private IEnumerable<Wait> ShowForAWhile()
    {
        Panel.Show();
        yield return Wait.ForSeconds(Seconds);
        Panel.Hide();
    }
}
