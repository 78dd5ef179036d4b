using System.Security.Cryptography;
using Tavo.Game.Match;
using Tavo.Game.Platform;
using Tavo.Game.Rules;

namespace Tavo.Server.Rooms.Referee;

/// <summary>
/// The server's dealer: the game's own deck building, setting aside and shuffles, with every
/// generator seeded from a source rooted in the operating system's random source, one per room,
/// so no client's choice or clock decides a hand.
/// </summary>
public sealed class ServerDealer : IMatchDealer
{
    private readonly SeedSource seeds = new(BitConverter.ToUInt64(RandomNumberGenerator.GetBytes(8)));

    public PlayingCards Deal(int decks, int seats) =>
        new Tavo_CreateDeck(new CardManager { Deck = decks, Players = seats }, seeds).CreateDecks();
}
