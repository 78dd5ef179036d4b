using System.Text.Json.Serialization;

namespace Tavo.Game.Rules;

/// <summary>One playing card; <see cref="NameOfCard"/> is its identity across seats and decks.</summary>
[JsonConverter(typeof(CardJson))]
public sealed class Card
{
    public string Suit = "";
    public int Rank;
    public string NameOfCard = "";

    public Card()
    {
    }

    public Card(string suit, int rank)
    {
        Suit = suit;
        Rank = rank;
        NameOfCard = MakeName(rank, suit);
    }

    /// <summary>The card's name: rank, "_of_", lower-case suit ("10_of_clubs").</summary>
    public static string MakeName(int rank, string suit) => rank + "_of_" + suit.ToLowerInvariant();

    /// <summary>Image of the face: "Cards/" and the name.</summary>
    public string ImageName => "Cards/" + NameOfCard;

    /// <summary>Points the card scores in a trick: five 5, ten 10, ace 15, queen of spades 30.</summary>
    public int Points => Rank switch
    {
        5 => 5,
        10 => 10,
        14 => 15,
        12 when NameOfCard == "12_of_spades" => 30,
        _ => 0,
    };

    public override string ToString() => NameOfCard;
}
