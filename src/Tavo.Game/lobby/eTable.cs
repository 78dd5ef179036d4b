namespace Tavo.Game.Lobby;

/// <summary>Table kinds; declared for the table domain, read by no operation.</summary>
internal enum eTable
{
    None = 0,
    Standart = 1,
    NoLimit = 2,
    Joker = 3,
}
