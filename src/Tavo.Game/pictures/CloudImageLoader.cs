using Tavo.Game.Backend;
using Tavo.Game.Platform;
using Tavo.Game.Platform.Ui;

namespace Tavo.Game.Pictures;

/// <summary>Loads the own picture and hands it to the session, whose notification refreshes the own picture views.</summary>
public sealed class CloudImageLoader
{
    private readonly TavoManager manager;
    private readonly ICloudStorage storage;
    private Routine? waiting;

    public CloudImageLoader(TavoManager manager, ICloudStorage storage, UiImage? view = null, bool isMy = false)
    {
        this.manager = manager;
        this.storage = storage;
        View = view;
        IsMy = isMy;
        if (view is not null) view.Shown += Shown;
    }

    /// <summary>This loader shows the logged-in user's picture each time it is shown.</summary>
    public bool IsMy { get; }

    public UiImage? View { get; }

    public byte[]? Loaded { get; private set; }

    /// <summary>Called each time the loader is shown.</summary>
    public void Shown()
    {
        if (IsMy) DownloadImg(manager.GetUserData().profilePic);
    }

    /// <summary>Loads the named picture; an empty name loads nothing. A newer load replaces one still waiting.</summary>
    public void DownloadImg(string name)
    {
        if (name == "") return;
        manager.Scheduler.Stop(waiting);
        waiting = manager.Scheduler.Start(PictureDownload.Load(manager, storage, name, picture =>
        {
            if (View is not null) View.Picture = picture;
            Loaded = picture;
            manager.SetPicProfile(picture);
        }));
    }
}
