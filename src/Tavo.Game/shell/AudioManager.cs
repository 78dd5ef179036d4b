/*
 * Names the strings that serve as both sound name and clip name: StandardTable copies each
 * SoundNames entry into both fields of a Sound, and PlaySound matches on the name. Changing a
 * value therefore changes the clip requested, and a new constant must also be added to SoundNames.
 */
namespace Tavo.Game.Shell;

/// <summary>The app's sound names.</summary>
public sealed partial class AudioManager
{
    public const string PLAY_PLACE_CARD = "place_card";
    public const string PLAY_HIT_CARD = "hit";
    public const string PLAY_ADD_CARD = "add_cards";
    public const string PLAY_WIN = "win";
    public const string PLAY_LOSE = "lost";
    public const string PLAY_CLICK = "click";
    public const string PLAY_PLAYER_JOINED = "player_joined";
    public const string PLAY_PLAYER_TURN = "player_turn";
    public const string PLAY_TICK = "tick";
    public const string PLAY_CHAT = "chat";
    public const string PLAY_COIN_COLLECT = "coin_collect";
    public const string PLAYER_LEFT = "player_left";
    public const string GAME_OVER = "gameover";
    public const string PLAY_POINT_SCORED = "point_scored";
    public const string PLAY_FOUL = "foul";
    public const string PLAY_STRIKER_DRAG = "striker_drag";
    public const string PLAY_GEM_AQUIRED = "gem_aquired";
}
