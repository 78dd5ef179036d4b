namespace Tavo.Game.Backend;

/// <summary>A profile update. The number is never sent; the sound setting travels as <c>scound</c>.</summary>
public sealed class UpdateProfileData
{
    public string profilePic = "";
    public string username = "";
    public string email = "";
    public bool notifications;
    public bool scound;
}
