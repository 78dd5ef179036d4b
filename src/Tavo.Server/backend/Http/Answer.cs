using System.Text;
using Tavo.Game.Platform;

namespace Tavo.Server.Backend.Http;

/// <summary>Writes answer records in the wire form: public fields under their declared names.</summary>
public static class Answer
{
    public static IResult Json<T>(T record, int status = StatusCodes.Status200OK) =>
        Results.Text(TavoJson.Write(record), "application/json", Encoding.UTF8, status);
}
