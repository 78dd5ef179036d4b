namespace Tavo.Game.Lobby;

/// <summary>Table cities; declared for the table domain, read by no operation.</summary>
internal enum City
{
    DELHI = 0,
    DUBAI = 1,
    LONDON = 2,
    THAILAND = 3,
    SYDNEY = 4,
    NEWYORK = 5,
}
