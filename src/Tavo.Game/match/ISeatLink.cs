using Tavo.Game.Platform;
using Tavo.Game.Platform.Room;

namespace Tavo.Game.Match;

/// <summary>
/// What a match object needs of its seat beside the match objects it works with: who the seat
/// is, its room, its sends and routines (both stop with the scene), its log, sound and reports.
/// </summary>
internal interface ISeatLink
{
    string LocalUserId { get; }

    RealtimeRoomService Room { get; }

    IMatchConnection Connection { get; }

    /// <summary>The app-wide table settings.</summary>
    CardManager CardManager { get; }

    IDebugLog Log { get; }

    Scheduler Scheduler { get; }

    /// <summary>The backend reports of this app, when it has them.</summary>
    IMatchReports? Reports { get; }

    /// <summary>Where the pictures of the panels are loaded from, when this app shows pictures.</summary>
    IPictureLoader? Pictures { get; }

    /// <summary>The seat's per-frame callback with the frame's duration, while the scene is loaded.</summary>
    event Action<float>? Frame;

    /// <summary>The logged-in user's picture reference ("" when none).</summary>
    string ProfilePic { get; }

    /// <summary>Sends a match call to all seats, this one first.</summary>
    void Send(RemoteCall call);

    /// <summary>Starts a routine on this seat that ends when the scene is unloaded.</summary>
    Routine Start(IEnumerable<Wait> body);

    /// <summary>Whether this seat sent a call of that name and text among its last few.</summary>
    bool SentRecently(string name, string text);

    void PlaySound(string name);
}
