using System.Text;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Tavo.Game.Platform.Room.Hub;

/// <summary>
/// Reads and writes a <see cref="CallDto"/> on the hub's JSON encoding in one pass, as the
/// serializer's own reflection would with the hub's payload settings (camel-case names, names read
/// in any case, unknown members skipped, the kind as its number). The serializer's general path
/// keeps a stack of frames and the constructor's arguments for every call it reads or writes, and a
/// call is the one thing the hub carries thousands of times a second.
/// </summary>
public sealed class CallDtoJsonConverter : JsonConverter<CallDto>
{
    // Longer than any call's name; a longer one is read as it comes.
    private const int LongestKnownName = 64;

    private readonly Dictionary<string, string>.AlternateLookup<ReadOnlySpan<char>> knownNames;

    /// <summary>
    /// A converter that reads each of <paramref name="knownNames"/> as that one string rather than a
    /// new one per call: a server reads the same few names thousands of times a second, and a room
    /// keeps the calls of its match, so every call read is one string lighter to make and to keep.
    /// </summary>
    public CallDtoJsonConverter(IEnumerable<string>? knownNames = null) =>
        this.knownNames = (knownNames ?? []).Where(n => n.Length <= LongestKnownName).Distinct(StringComparer.Ordinal)
            .ToDictionary(n => n, StringComparer.Ordinal).GetAlternateLookup<ReadOnlySpan<char>>();

    private static readonly JsonEncodedText NameKey = JsonEncodedText.Encode("name");
    private static readonly JsonEncodedText KindKey = JsonEncodedText.Encode("kind");
    private static readonly JsonEncodedText TextKey = JsonEncodedText.Encode("text");
    private static readonly JsonEncodedText IntegerKey = JsonEncodedText.Encode("integer");
    private static readonly JsonEncodedText TextsKey = JsonEncodedText.Encode("texts");

    public override CallDto? Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        if (reader.TokenType == JsonTokenType.Null) return null;
        if (reader.TokenType != JsonTokenType.StartObject) throw new JsonException("A call is a JSON object");
        string? name = null, text = null;
        var kind = RemoteCallKind.None;
        var integer = 0;
        string?[]? texts = null;
        while (reader.Read() && reader.TokenType != JsonTokenType.EndObject)
        {
            if (reader.TokenType != JsonTokenType.PropertyName) throw new JsonException("A call's member has no name");
            var member = Member(ref reader);
            reader.Read();
            switch (member)
            {
                case Field.Name: name = ReadName(ref reader); break;
                case Field.Kind: kind = (RemoteCallKind)ReadInteger(ref reader); break;
                case Field.Text: text = ReadText(ref reader); break;
                case Field.Integer: integer = ReadInteger(ref reader); break;
                case Field.Texts: texts = ReadTexts(ref reader); break;
                default: reader.Skip(); break;
            }
        }
        if (reader.TokenType != JsonTokenType.EndObject) throw new JsonException("A call ends before its object closes");
        return new CallDto(name!, kind, text!, integer, texts!);
    }

    public override void Write(Utf8JsonWriter writer, CallDto value, JsonSerializerOptions options)
    {
        writer.WriteStartObject();
        WriteText(writer, NameKey, value.Name);
        writer.WriteNumber(KindKey, (int)value.Kind);
        WriteText(writer, TextKey, value.Text);
        writer.WriteNumber(IntegerKey, value.Integer);
        if (value.Texts is null) writer.WriteNull(TextsKey);
        else
        {
            writer.WriteStartArray(TextsKey);
            foreach (var item in value.Texts)
            {
                if (item is null) writer.WriteNullValue();
                else writer.WriteStringValue(item);
            }
            writer.WriteEndArray();
        }
        writer.WriteEndObject();
    }

    private enum Field { Other, Name, Kind, Text, Integer, Texts }

    // Member names are matched in any case, as the hub's settings read them.
    private static Field Member(ref Utf8JsonReader reader)
    {
        if (reader.ValueTextEquals("name"u8)) return Field.Name;
        if (reader.ValueTextEquals("kind"u8)) return Field.Kind;
        if (reader.ValueTextEquals("text"u8)) return Field.Text;
        if (reader.ValueTextEquals("integer"u8)) return Field.Integer;
        if (reader.ValueTextEquals("texts"u8)) return Field.Texts;
        var written = reader.GetString();
        foreach (var (known, field) in Fields)
            if (string.Equals(written, known, StringComparison.OrdinalIgnoreCase)) return field;
        return Field.Other;
    }

    private static readonly (string Name, Field Field)[] Fields =
        [("name", Field.Name), ("kind", Field.Kind), ("text", Field.Text), ("integer", Field.Integer), ("texts", Field.Texts)];

    private string? ReadName(ref Utf8JsonReader reader)
    {
        if (knownNames.Dictionary.Count > 0 && reader.TokenType == JsonTokenType.String && !reader.HasValueSequence && !reader.ValueIsEscaped
            && reader.ValueSpan.Length <= LongestKnownName)
        {
            Span<char> chars = stackalloc char[LongestKnownName];
            // Text that is not UTF-8 decodes to replacement characters, which no known name has.
            var length = Encoding.UTF8.GetChars(reader.ValueSpan, chars);
            if (knownNames.TryGetValue(chars[..length], out var known)) return known;
        }
        return ReadText(ref reader);
    }

    private static string? ReadText(ref Utf8JsonReader reader) => reader.TokenType switch
    {
        JsonTokenType.Null => null,
        JsonTokenType.String => reader.GetString(),
        _ => throw new JsonException("A call's name and text are strings"),
    };

    private static int ReadInteger(ref Utf8JsonReader reader)
    {
        if (reader.TokenType != JsonTokenType.Number || !reader.TryGetInt32(out var value))
            throw new JsonException("A call's kind and integer are 32-bit whole numbers");
        return value;
    }

    private static string?[]? ReadTexts(ref Utf8JsonReader reader)
    {
        if (reader.TokenType == JsonTokenType.Null) return null;
        if (reader.TokenType != JsonTokenType.StartArray) throw new JsonException("A call's texts are an array");
        List<string?>? items = null;
        while (reader.Read() && reader.TokenType != JsonTokenType.EndArray)
            (items ??= new()).Add(ReadText(ref reader));
        return items is null ? [] : items.ToArray();
    }

    private static void WriteText(Utf8JsonWriter writer, JsonEncodedText key, string? value)
    {
        if (value is null) writer.WriteNull(key);
        else writer.WriteString(key, value);
    }
}
