using Tavo.Game.Platform;
using Tavo.Game.Platform.Ui;

namespace Tavo.Game.Shell;

/// <summary>
/// The back key: one press arms for 2 seconds, a second press within them asks whether to quit;
/// every press restarts the 2 seconds.
/// </summary>
public sealed class BackCloseApp
{
    public const string BackKey = "Escape";
    public const double ArmedSeconds = 2;

    private readonly Scheduler scheduler;
    private readonly IKeyInput input;
    private readonly IDisposable frame;
    private Routine? timer;

    public BackCloseApp(Scheduler scheduler, IKeyInput input, IApplication application)
    {
        this.scheduler = scheduler;
        this.input = input;
        quitBtn = quitobject.Add(new UiButton("Quit", "Quit"));
        closeBtn = quitobject.Add(new UiButton("Close", "Cancel"));
        quitobject.Hide();
        quitBtn.Clicked += application.Quit;
        closeBtn.Clicked += Close;
        frame = scheduler.OnFrame(_ => Frame());
    }

    public bool iQuit { get; private set; }

    public UiPanel quitobject { get; } = new("QuitConfirm");

    public UiButton quitBtn { get; }

    public UiButton closeBtn { get; }

    public void Close()
    {
        iQuit = false;
        quitobject.Hide();
    }

    /// <summary>The scene is gone: the back key no longer reaches it.</summary>
    public void Destroy()
    {
        frame.Dispose();
        scheduler.Stop(timer);
    }

    private void Frame()
    {
        if (!input.GetKeyDown(BackKey)) return;
        if (iQuit) quitobject.Show();
        iQuit = true;
        scheduler.Stop(timer);
        timer = scheduler.After(ArmedSeconds, () => iQuit = false);
    }
}
