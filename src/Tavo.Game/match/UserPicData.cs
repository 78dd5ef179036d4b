namespace Tavo.Game.Match;

/// <summary>A member's picture reference, as held in its backend user record.</summary>
public sealed class UserPicData
{
    public string userId = "";
    public string picUrl = "";
}
