using System.Text.Json;
using System.Text.Json.Serialization;

namespace Tavo.Game.Platform;

/// <summary>
/// Lists of records on the wire never hold nulls: a list that does is refused as a whole, so a
/// handler never meets a null card, hand or score line.
/// </summary>
internal sealed class NoNullListConverter : JsonConverterFactory
{
    public override bool CanConvert(Type typeToConvert) =>
        typeToConvert.IsGenericType && typeToConvert.GetGenericTypeDefinition() == typeof(List<>)
        && !typeToConvert.GetGenericArguments()[0].IsValueType;

    public override JsonConverter CreateConverter(Type typeToConvert, JsonSerializerOptions options) =>
        (JsonConverter)Activator.CreateInstance(typeof(ListOf<>).MakeGenericType(typeToConvert.GetGenericArguments()[0]))!;

    private sealed class ListOf<T> : JsonConverter<List<T>>
        where T : class
    {
        public override List<T> Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
        {
            if (reader.TokenType != JsonTokenType.StartArray) throw new JsonException("Expected a list.");
            var own = Own(options);
            var list = new List<T>();
            while (reader.Read() && reader.TokenType != JsonTokenType.EndArray)
            {
                if (reader.TokenType == JsonTokenType.Null) throw new JsonException("A list of records holds a null.");
                var item = own is not null ? own.Read(ref reader, typeof(T), options) : JsonSerializer.Deserialize<T>(ref reader, options);
                list.Add(item ?? throw new JsonException("A list of records holds a null."));
            }
            return list;
        }

        public override void Write(Utf8JsonWriter writer, List<T> value, JsonSerializerOptions options)
        {
            var own = Own(options);
            writer.WriteStartArray();
            foreach (var item in value)
            {
                if (own is not null) own.Write(writer, item, options);
                else JsonSerializer.Serialize(writer, item, options);
            }
            writer.WriteEndArray();
        }

        // A record type with a converter of our own is read and written by it directly; the
        // others go through the serializer.
        private JsonConverter<T>? own;
        private bool ownLooked;

        private JsonConverter<T>? Own(JsonSerializerOptions options)
        {
            if (ownLooked) return own;
            own = options.GetConverter(typeof(T)) is JsonConverter<T> converter && converter.GetType().Assembly == typeof(ListOf<>).Assembly
                ? converter
                : null;
            ownLooked = true;
            return own;
        }
    }
}
