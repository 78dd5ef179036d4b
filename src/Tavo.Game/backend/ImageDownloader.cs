using Tavo.Game.Platform;
using Tavo.Game.Platform.Ui;

namespace Tavo.Game.Backend;

/// <summary>Shows a picture fetched by address in its view; a failed fetch leaves the view as it was.</summary>
public sealed class ImageDownloader(TavoManager manager, UiImage view)
{
    private Routine? waiting;

    public string imageUrl { get; private set; } = "";

    public UiImage View => view;

    public void SetUrl(string url) => imageUrl = url;

    public void Download()
    {
        if (imageUrl == "") return;
        manager.Scheduler.Stop(waiting);
        waiting = manager.Scheduler.Start(Fetch(ImageFetch.Get(manager.Http, imageUrl)));
    }

    private IEnumerable<Wait> Fetch(Task<ImageFetch.Result> fetch)
    {
        yield return Wait.Until(() => fetch.IsCompleted);
        var result = fetch.Result;
        if (result.Ok) view.Picture = result.Bytes;
        else manager.Log.LogError("Image download failed: " + result.Error);
    }
}
