using Tavo.Game.Backend;
using Tavo.Game.Platform;
using Tavo.Game.Platform.Ui;

namespace Tavo.Game.Pictures;

/// <summary>Loads another player's picture into one view only; it never touches the own picture.</summary>
internal sealed class CloudOtherPicLoader(TavoManager manager, ICloudStorage storage, UiImage? view)
{
    private Routine? waiting;

    public UiImage? View => view;

    /// <summary>Loads the named picture; an empty name loads nothing. A newer load replaces one still waiting.</summary>
    public void DownloadImg(string name)
    {
        if (name == "") return;
        manager.Scheduler.Stop(waiting);
        waiting = manager.Scheduler.Start(PictureDownload.Load(manager, storage, name, picture =>
        {
            if (view is { IsAlive: true }) view.Picture = picture;
        }));
    }
}
