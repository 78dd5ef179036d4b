using Tavo.Game.Platform.Ui;

namespace Tavo.Game.Match;

/// <summary>One place at the table: where its panel stands and where its played card lies.</summary>
public sealed class Seat
{
    public UiNode playerPos;
    public UiNode cardPos;
    public bool isOccupied;
    public string playerId = "";

    public Seat(UiNode playerPos, UiNode cardPos)
    {
        this.playerPos = playerPos;
        this.cardPos = cardPos;
    }

    public UiNode GetPosition() => playerPos;

    public UiNode GetCardPosition() => cardPos;
}
