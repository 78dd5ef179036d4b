using System.Text;
using Tavo.Game.Platform;
using Tavo.Server.Backend.Wire;

namespace Tavo.Server.Backend.Http;

/// <summary>Writes answer records in the wire form: public fields under their declared names.</summary>
internal static class Answer
{
    public static IResult Json<T>(T record, int status = StatusCodes.Status200OK) =>
        Results.Text(TavoJson.Write(record), "application/json", Encoding.UTF8, status);

    /// <summary>
    /// A request refused on its merits: HTTP 200 with <c>success</c> false and a message the player can
    /// read. The app takes an error status as a failure of the backend and may show the raw answer, so
    /// a refusal of what was asked (a blank name, a wrong code, a reward already taken) is never one.
    /// </summary>
    public static IResult Refusal<TEnvelope>(string message) where TEnvelope : IEnvelope<TEnvelope> =>
        Json(TEnvelope.Refused(message));
}
