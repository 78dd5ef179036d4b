using Tavo.Game.Platform.Room;
using Tavo.Game.Platform.Ui;

namespace Tavo.Game.Lobby;

/// <summary>
/// The offer to go back to a table whose match goes on without the player: shown once the room
/// connection is up and the service says it keeps the account's seat (its connection was lost,
/// or the app was closed, mid-match). Going back takes the seat again where the match stands;
/// not now leaves the seat to the server, which plays it until the window ends, then to the end.
/// </summary>
public sealed class BackToTableDialog
{
    public const string Text = "Your table is still playing. Go back to your seat?";

    private readonly Func<NetHandler?> net;
    private bool offered;

    public BackToTableDialog(Func<NetHandler?> net)
    {
        this.net = net;
        Panel = new UiPanel("BackToTable") { Visible = false };
        Message = Panel.Add(new UiText("Message", Text));
        BackButton = Panel.Add(new UiButton("Back", "Back to my table"));
        NotNowButton = Panel.Add(new UiButton("NotNow", "Not now"));
        BackButton.Clicked += GoBack;
        NotNowButton.Clicked += () => Panel.Visible = false;
    }

    public UiPanel Panel { get; }

    public UiText Message { get; }

    public UiButton BackButton { get; }

    public UiButton NotNowButton { get; }

    /// <summary>The player already chose to go back (in the menu): the seat is taken again without asking.</summary>
    public bool GoStraightBack { get; set; }

    /// <summary>Looks, once per frame, whether the service keeps a seat for the player; offers it once per visit.</summary>
    public void Update()
    {
        if (offered || net() is not { IsDestroyed: false } handler) return;
        if (handler.Service is not RoomServiceClient { IsConnected: true, KeptRoom: not "" }) return;
        offered = true;
        if (GoStraightBack) GoBack();
        else Panel.Visible = true;
    }

    private void GoBack()
    {
        Panel.Visible = false;
        net()?.Reconnect();
    }
}
