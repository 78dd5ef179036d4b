/*
 * Pins the sentence a player reads for each way a backend request can end. Each row of Cases is
 * made into a BackendResult, and Refusal.Of must turn it into the expected text, which is empty
 * when the request succeeded.
 */
using Tavo.Game.Backend;

namespace Tavo.Game.Tests.Backend;

/// <summary>
/// A 5xx reads as unreachable even with a readable body, and a 401 hides the server's message
/// behind SessionEnded, while a 400 shows its own. With a 200 the body decides, and a blank message
/// or broken JSON falls back to Refused.
/// </summary>
public class RefusalTests
{
    // Columns: how the request ended, its HTTP status, the body, what the player reads.
    public static TheoryData<BackendResultKind, int, string, string> Cases => new()
    {
        { BackendResultKind.ConnectionError, 0, "", Refusal.Unreachable },
        { BackendResultKind.DataProcessingError, 200, "", Refusal.Unreachable },
        { BackendResultKind.ProtocolError, 500, """{"success":true,"message":"fine"}""", Refusal.Unreachable },
        { BackendResultKind.ProtocolError, 503, "", Refusal.Unreachable },
        { BackendResultKind.Success, 200, """{"success":false,"message":"That name is taken"}""", "That name is taken" },
        { BackendResultKind.Success, 200, """{"success":false,"message":"  "}""", Refusal.Refused },
        { BackendResultKind.Success, 200, "not json", Refusal.Refused },
        { BackendResultKind.Success, 200, """{"success":true,"message":"Saved"}""", "" },
        { BackendResultKind.ProtocolError, 401, """{"success":false,"message":"Not logged in"}""", Refusal.SessionEnded },
        { BackendResultKind.ProtocolError, 413, "", Refusal.TooLarge },
        { BackendResultKind.ProtocolError, 429, "", Refusal.TooMany },
        { BackendResultKind.ProtocolError, 400, """{"success":false,"message":"The body is not JSON"}""", "The body is not JSON" },
        { BackendResultKind.ProtocolError, 404, "<html>", Refusal.Refused + " (HTTP 404)" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Could_not_be_reached_is_said_only_when_no_answer_came_and_a_refusal_says_the_servers_reason(
        BackendResultKind kind, int status, string body, string shown)
    {
        var result = new BackendResult(kind, body, "", status);

        Assert.Equal(shown, Refusal.Of(result));
    }
}
