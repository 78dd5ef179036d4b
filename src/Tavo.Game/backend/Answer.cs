using Tavo.Game.Platform;

namespace Tavo.Game.Backend;

/// <summary>Reading an answer envelope: a body that is not an envelope of that form reads as a refusal.</summary>
internal static class Answer
{
    public static T? Read<T>(string text) where T : class, new() =>
        TavoJson.TryRead<T>(text, out var record) ? record : null;
}
