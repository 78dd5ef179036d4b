using System.Text.Json;
using System.Text.Json.Serialization;

namespace Tavo.Game.Rules;

/// <summary>
/// The JSON form of a card, read and written by hand because every deal carries two copies of
/// every card: <c>{"Suit":..,"Rank":..,"NameOfCard":..}</c>, fields taken by name, missing ones
/// left at their defaults, unknown ones skipped.
/// </summary>
internal sealed class CardJson : JsonConverter<Card>
{
    // A null where a card belongs reaches Read and is refused there.
    public override bool HandleNull => true;

    public override Card Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        if (reader.TokenType != JsonTokenType.StartObject) throw new JsonException("A card is a JSON object.");
        var card = new Card();
        while (reader.Read() && reader.TokenType != JsonTokenType.EndObject)
        {
            if (reader.TokenType != JsonTokenType.PropertyName) throw new JsonException("Expected a card field.");
            if (reader.ValueTextEquals("Suit"u8)) card.Suit = ReadText(ref reader);
            else if (reader.ValueTextEquals("NameOfCard"u8)) card.NameOfCard = ReadText(ref reader);
            else if (reader.ValueTextEquals("Rank"u8))
            {
                reader.Read();
                card.Rank = reader.GetInt32();
            }
            else
            {
                reader.Read();
                reader.Skip();
            }
        }
        return card;
    }

    public override void Write(Utf8JsonWriter writer, Card value, JsonSerializerOptions options)
    {
        if (value is null)
        {
            writer.WriteNullValue();
            return;
        }
        writer.WriteStartObject();
        writer.WriteString("Suit"u8, value.Suit);
        writer.WriteNumber("Rank"u8, value.Rank);
        writer.WriteString("NameOfCard"u8, value.NameOfCard);
        writer.WriteEndObject();
    }

    private static string ReadText(ref Utf8JsonReader reader)
    {
        reader.Read();
        // A text field set to null is not a card of ours.
        return reader.GetString() ?? throw new JsonException("A card's text fields are never null.");
    }
}
