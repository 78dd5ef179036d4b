using Tavo.Game.Platform;
using Tavo.Game.Platform.Room;
using Tavo.Game.Platform.Ui;

namespace Tavo.Game.Lobby;

/// <summary>
/// The menu's offer to go back to a table whose match goes on without the player (the game was
/// closed, or its connection lost, mid-match): on arriving in the menu, a short connection to the
/// room service asks whether it keeps a seat for the account, and the offer shows at once if so.
/// </summary>
public sealed class KeptSeatOffer
{
    public const string Text = "Your table is still playing without you.";

    private readonly Scheduler scheduler;
    private readonly Func<RoomServiceClient> open;
    private RoomServiceClient? probe;
    private IDisposable? frames;

    public KeptSeatOffer(Scheduler scheduler, Func<RoomServiceClient> open, Action goBack)
    {
        this.scheduler = scheduler;
        this.open = open;
        Panel = new UiPanel("BackToTable") { Visible = false };
        Message = Panel.Add(new UiText("Message", Text));
        BackButton = Panel.Add(new UiButton("Back", "Back to your table"));
        NotNowButton = Panel.Add(new UiButton("NotNow", "Not now"));
        BackButton.Clicked += () =>
        {
            Panel.Hide();
            goBack();
        };
        NotNowButton.Clicked += Panel.Hide;
    }

    public UiPanel Panel { get; }

    public UiText Message { get; }

    public UiButton BackButton { get; }

    public UiButton NotNowButton { get; }

    /// <summary>The room the service keeps a seat in, once it said so; "" otherwise.</summary>
    public string KeptRoom { get; private set; } = "";

    public void Start()
    {
        if (probe is not null) return;
        probe = open();
        probe.Connect();
        frames = scheduler.OnFrame(_ =>
        {
            if (probe is not { IsConnected: true } connected) return;
            KeptRoom = connected.KeptRoom;
            if (KeptRoom != "") Panel.Show();
            Stop();
        });
    }

    /// <summary>Ends the question: the short connection closes whether or not it was answered.</summary>
    public void Stop()
    {
        frames?.Dispose();
        frames = null;
        if (probe is null) return;
        var leaving = probe;
        probe = null;
        leaving.Disconnect();
        if (leaving is IAsyncDisposable disposable) _ = disposable.DisposeAsync().AsTask();
    }
}
