using Tavo.Game.Platform.Ui;

namespace Tavo.Game.Backend;

/// <summary>The own picture in a menu: shows the session's picture once there is one.</summary>
public sealed class UpdateProfilePicture
{
    private readonly TavoManager manager;

    public UpdateProfilePicture(TavoManager manager, UiImage view)
    {
        this.manager = manager;
        View = view;
        SessionListener.Listen(view, Refresh, h => manager.ProfilePicUpdated += h, h => manager.ProfilePicUpdated -= h);
        view.Shown += Refresh;
        if (view.Visible) Refresh();
    }

    public UiImage View { get; }

    /// <summary>Without a picture the view keeps what it shows.</summary>
    public void Refresh()
    {
        if (manager.GetProfilePic() is { } picture) View.Picture = picture;
    }
}
