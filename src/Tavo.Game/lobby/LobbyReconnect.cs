using System.Globalization;
using Tavo.Game.Platform;
using Tavo.Game.Platform.Room;
using Tavo.Game.Platform.Ui;

namespace Tavo.Game.Lobby;

/// <summary>
/// Keeps the lobby's room connection up and says what it is doing: after a lost connection or a
/// connect that failed it tries again, 1 s after the first failure and twice as long after each
/// next one, up to 30 s, counting down on the lobby's connection line ("Reconnecting in 4 s…").
/// A connection that comes up starts the count afresh and clears the line.
/// </summary>
public sealed class LobbyReconnect : IDisposable
{
    public const double FirstWaitSeconds = 1;
    public const double LongestWaitSeconds = 30;
    public const string Connecting = "Connecting to the game server…";

    private readonly Scheduler scheduler;
    private readonly IRoomServiceClient service;
    private readonly Func<bool> ended;
    private Routine? waiting;
    private double nextWait = FirstWaitSeconds;

    /// <param name="ended">True once the connection is left on purpose (the way back to the menu): nothing is tried then.</param>
    public LobbyReconnect(Scheduler scheduler, IRoomServiceClient service, UiText status, Func<bool> ended)
    {
        this.scheduler = scheduler;
        this.service = service;
        this.ended = ended;
        Status = status;
        Status.Text = service.IsConnected ? "" : Connecting;
        service.ConnectedToMaster += OnConnected;
        service.Disconnected += OnLost;
        service.ConnectFailed += OnLost;
    }

    /// <summary>The lobby's connection line.</summary>
    public UiText Status { get; }

    /// <summary>How many times this has asked the service to connect again.</summary>
    public int Attempts { get; private set; }

    public void Dispose()
    {
        scheduler.Stop(waiting);
        service.ConnectedToMaster -= OnConnected;
        service.Disconnected -= OnLost;
        service.ConnectFailed -= OnLost;
    }

    private void OnConnected()
    {
        scheduler.Stop(waiting);
        nextWait = FirstWaitSeconds;
        Status.Text = "";
    }

    private void OnLost(string cause)
    {
        if (ended() || waiting is { IsRunning: true }) return;
        waiting = scheduler.Start(Reconnect());
    }

    private IEnumerable<Wait> Reconnect()
    {
        var wait = nextWait;
        nextWait = Math.Min(nextWait * 2, LongestWaitSeconds);
        for (var left = wait; left > 0; left -= 1)
        {
            Status.Text = "Reconnecting in " + Math.Ceiling(left).ToString(CultureInfo.InvariantCulture) + " s…";
            yield return Wait.ForSeconds(Math.Min(1, left));
        }
        if (ended() || service.IsConnected) yield break;
        Status.Text = Connecting;
        Attempts++;
        service.Connect();
    }
}
