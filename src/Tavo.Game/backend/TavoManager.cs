using Tavo.Game.Match;
using Tavo.Game.Platform;

namespace Tavo.Game.Backend;

/// <summary>
/// The app's session holder: the latest login answer with its token and the user record, the
/// own picture, the lobby choice and the sound switch, plus the two coin components that must
/// outlive scene changes. One per app, registered on its <see cref="ClientContext"/>.
/// </summary>
public sealed class TavoManager
{
    /// <summary>Which lobby screen the user chose last.</summary>
    public enum UIScreen
    {
        NONE = 0,
        PRIVATE_TABLE = 1,
        MULTIPLAYER = 2,
        PLAY_VS_BOT = 3,
    }

    private LoginResData? logInData;
    private byte[]? profilePicTex;

    private TavoManager(ClientContext client, API api, HttpClient http)
    {
        Client = client;
        Api = api;
        Http = http;
        Backend = new BackendClient(http, () => logInData?.token ?? "");
        Tavo_DeductCoins = new Tavo_DeductCoins(this);
        Tavo_AddCoins = new Tavo_AddCoins(this);
    }

    /// <summary>Sound plays only while this is true; it follows the player's settings.</summary>
    public bool isSoundOn = true;

    public UIScreen uiScreen = UIScreen.NONE;

    /// <summary>Raised after the user record was replaced.</summary>
    public event Action? ProfileDataUpdated;

    /// <summary>Raised after the own picture was replaced.</summary>
    public event Action? ProfilePicUpdated;

    public ClientContext Client { get; }

    public API Api { get; }

    /// <summary>The app's HTTP client, also used for plain picture downloads.</summary>
    public HttpClient Http { get; }

    public BackendClient Backend { get; }

    public Scheduler Scheduler => Client.Scheduler;

    public IDebugLog Log => Client.Log;

    public Tavo_DeductCoins Tavo_DeductCoins { get; }

    public Tavo_AddCoins Tavo_AddCoins { get; }

    /// <summary>True once a login answer is held.</summary>
    public bool IsLoggedIn => logInData is not null;

    /// <summary>
    /// The app's manager: the one already registered on the context, or a new one registered
    /// there. A second registration never replaces the first.
    /// </summary>
    public static TavoManager Instance(ClientContext client, API api, HttpClient http)
    {
        if (client.TavoManager is { } registered) return registered;
        var manager = new TavoManager(client, api, http);
        client.TavoManager = manager;
        return manager;
    }

    /// <summary>Where the login is kept for the next start; null keeps it in memory only.</summary>
    public SessionFile? Remembered { get; set; }

    /// <summary>Holds a login answer and keeps it for the next start.</summary>
    public void SetLogInData(LoginResData data)
    {
        logInData = data;
        Client.ProfilePic = data.user.profilePic;
        // A guest goes to the menu whatever its answer says, at its login as at the next start.
        Remembered?.Write(data.token, data.user._id, data.isComplete || data.user.isGuest);
    }

    /// <summary>The profile was saved, so the account's profile is complete; a kept login remembers it.</summary>
    public void MarkProfileComplete()
    {
        if (logInData is not { isComplete: false } data) return;
        data.isComplete = true;
        Remembered?.Write(data.token, data.user._id);
    }

    public LoginResData? GetLogInData() => logInData;

    /// <summary>Replaces the user record of the held login answer and tells the views.</summary>
    public void SetUserData(UserData user)
    {
        logInData ??= new LoginResData();
        logInData.user = user;
        Client.ProfilePic = user.profilePic;
        ProfileDataUpdated?.Invoke();
    }

    /// <summary>The held user record; an empty one before the first login.</summary>
    public UserData GetUserData() => logInData?.user ?? new UserData();

    public void SetPicProfile(byte[] image)
    {
        profilePicTex = image;
        ProfilePicUpdated?.Invoke();
    }

    public byte[]? GetProfilePic() => profilePicTex;

    /// <summary>
    /// Forgets the session at logout: the token is never sent again, the next start asks for a
    /// login, and the next account starts without the previous one's record or picture.
    /// </summary>
    public void ClearSession()
    {
        Remembered?.Forget();
        logInData = null;
        profilePicTex = null;
        Client.ProfilePic = "";
    }
}
