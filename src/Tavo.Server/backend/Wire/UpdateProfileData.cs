namespace Tavo.Server.Backend.Wire;

/// <summary>A profile update. <c>scound</c> carries the sound setting.</summary>
internal sealed class UpdateProfileData
{
    public string profilePic = "";
    public string username = "";
    public string email = "";
    public bool notifications = true;
    public bool scound = true;
}
