using Tavo.Game.Platform;

namespace Tavo.Game.Match;

/// <summary>
/// What one client (one app) has once, whatever scene it shows: the main loop, the table
/// settings, the room connection, sound, the backend reports and the session's own picture.
/// Several clients in one process each have their own.
/// </summary>
public sealed class ClientContext
{
    public ClientContext(Scheduler scheduler, IDebugLog log, SeedSource seeds)
    {
        Scheduler = scheduler;
        Log = log;
        Seeds = seeds;
    }

    public Scheduler Scheduler { get; }

    public IDebugLog Log { get; }

    public SeedSource Seeds { get; }

    public CardManager CardManager { get; } = new();

    public IMatchConnection? Connection { get; set; }

    public ISoundEffects? Audio { get; set; }

    public IMatchReports? Reports { get; set; }

    /// <summary>
    /// A rematch the player asked for at a bot table's game over: the table's settings, kept
    /// across the scenes until the lobby sits the player at a new table with them.
    /// </summary>
    public Rematch? Rematch { get; set; }

    /// <summary>The system's share operation, which on the desktop copies to the clipboard; none in headless play.</summary>
    public IShareSheet? ShareSheet { get; set; }

    public IPictureLoader? Pictures { get; set; }

    /// <summary>The session holder of this app's backend account, once registered.</summary>
    public Backend.TavoManager? TavoManager { get; set; }

    /// <summary>The player's settings of this machine (sound, volume, glide speed); changes take effect at once.</summary>
    public Shell.GameSettings Settings { get; set; } = new();

    /// <summary>
    /// Where the seats of a table of each size sit, as the window lays them out; headless play
    /// (bots, the simulator) draws nothing and leaves every seat at the origin.
    /// </summary>
    public Func<int, IReadOnlyList<SeatPlace>> SeatPlaces { get; set; } = _ => [];

    /// <summary>The logged-in user's picture reference ("" when none).</summary>
    public string ProfilePic { get; set; } = "";
}
