namespace Tavo.Game.Match;

/// <summary>The lobby's mode; room creation happens only under <see cref="CREATE_ROOM"/>.</summary>
public enum GameMode
{
    ConnectedToMaster = 0,
    MULTIPLAYER = 1,
    JOIN_ROOM = 2,
    CREATE_ROOM = 3,
    HELP_MODE = 4,
    OFFLINE_MODE = 5,
}
