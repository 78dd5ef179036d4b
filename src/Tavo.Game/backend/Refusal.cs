using System.Text.Json;

namespace Tavo.Game.Backend;

/// <summary>
/// What a player is told when a request did not do what was asked: the server's own reason when it
/// gave one, "could not be reached" only when no answer came (no connection, a time-out, a fault of
/// the server itself), and a plain reason for the refusals that carry none.
/// </summary>
public static class Refusal
{
    public const string Unreachable = "The server could not be reached. Please try again.";
    public const string SessionEnded = "Your session has ended. Please log in again.";
    public const string TooMany = "Too many tries. Please wait a moment and try again.";
    public const string TooLarge = "That is more than the server takes.";
    public const string Refused = "The server refused this request.";

    /// <summary>The reason to show for a request that failed or was refused; "" for one that was accepted.</summary>
    public static string Of(BackendResult result)
    {
        if (result.IsUnreachable) return Unreachable;
        var message = MessageOf(result.Text);
        if (result.IsSuccess)
            return SucceededOf(result.Text) ? "" : message is "" ? Refused : message;
        return result.Status switch
        {
            401 => SessionEnded,
            413 => TooLarge,
            429 => TooMany,
            _ => message is "" ? Refused + $" (HTTP {result.Status})" : message,
        };
    }

    // The envelope's "message", read by name whatever the envelope's kind; "" when there is none.
    private static string MessageOf(string text) =>
        Member(text, "message") is { ValueKind: JsonValueKind.String } message ? message.GetString()!.Trim() : "";

    private static bool SucceededOf(string text) => Member(text, "success") is { ValueKind: JsonValueKind.True };

    private static JsonElement? Member(string text, string name)
    {
        try
        {
            using var document = JsonDocument.Parse(text);
            return document.RootElement.ValueKind == JsonValueKind.Object && document.RootElement.TryGetProperty(name, out var value)
                ? value.Clone()
                : null;
        }
        catch (JsonException)
        {
            return null;
        }
    }
}
