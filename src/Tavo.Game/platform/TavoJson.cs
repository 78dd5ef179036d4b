using System.Diagnostics.CodeAnalysis;
using System.Reflection;
using System.Text.Json;
using System.Text.Json.Serialization.Metadata;

namespace Tavo.Game.Platform;

/// <summary>
/// The JSON form of every wire and backend record: public fields in declaration order under
/// their declared names, compact. Readers take fields by name; missing fields keep the record's
/// defaults, unknown ones are skipped.
/// </summary>
public static class TavoJson
{
    private static readonly JsonSerializerOptions Options = new()
    {
        IncludeFields = true,
        WriteIndented = false,
        PropertyNamingPolicy = null,
        // Text, list and record fields are never null: a payload that sets one to null is refused
        // rather than read into a record that a handler would then trip over.
        RespectNullableAnnotations = true,
        Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
        TypeInfoResolver = new DefaultJsonTypeInfoResolver { Modifiers = { FieldsOnly } },
        Converters = { new NoNullListConverter() },
    };

    public static string Write<T>(T record) => JsonSerializer.Serialize(record, Options);

    /// <summary>Reads a record; throws <see cref="JsonException"/> on malformed text.</summary>
    public static T Read<T>(string json) where T : new() =>
        JsonSerializer.Deserialize<T>(json, Options) ?? new T();

    /// <summary>Reads a record, or gives false for text that is not a JSON object of that form.</summary>
    public static bool TryRead<T>(string? json, [NotNullWhen(true)] out T? record) where T : class, new()
    {
        record = null;
        if (string.IsNullOrEmpty(json)) return false;
        try
        {
            record = JsonSerializer.Deserialize<T>(json, Options);
            return record is not null;
        }
        catch (JsonException)
        {
            return false;
        }
        catch (NotSupportedException)
        {
            return false;
        }
    }

    // A record's form is its fields; computed properties (a card's image name, its points) stay
    // off the wire.
    private static void FieldsOnly(JsonTypeInfo info)
    {
        if (info.Kind != JsonTypeInfoKind.Object) return;
        for (var i = info.Properties.Count - 1; i >= 0; i--)
            if (info.Properties[i].AttributeProvider is not FieldInfo) info.Properties.RemoveAt(i);
    }
}
