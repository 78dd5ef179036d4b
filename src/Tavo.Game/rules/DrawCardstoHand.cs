/*
 * Adds randomly picked images to the given parent, all in the constructor; the same face can come
 * up twice.
 */
using System.Numerics;
using Tavo.Game.Platform;
using Tavo.Game.Platform.Ui;

namespace Tavo.Game.Rules;

/// <summary>A small decorative fan of random card faces.</summary>
internal sealed class DrawCardstoHand
{
    public string[] Cards;
    public int NumCardsToDraw;

    public DrawCardstoHand(UiNode parent, string[] cardImages, int count, SeedSource seeds)
    {
        Cards = cardImages;
        NumCardsToDraw = count;
        Root = parent;
        var random = seeds.NewRandom();
        for (var i = 0; i < NumCardsToDraw && Cards.Length > 0; i++)
        {
            var item = Root.Add(new UiImage("FanCard", Cards[random.Next(0, Cards.Length)]));
            // Positions are on the canvas, not relative to the parent, so the parent's is added;
            // the third card sits 0.4 to its right.
            item.Position = Root.Position + new Vector3(i * 0.2f, 0, 0);
        }
    }

    public UiNode Root { get; }
}
