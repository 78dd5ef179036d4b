using Tavo.Game.Backend;
using Tavo.Game.Platform;

namespace Tavo.Game.Pictures;

/// <summary>
/// A picture by object name, in two steps: the store's download address, then a plain fetch of
/// it (no backend headers). Failures only write a log line.
/// </summary>
internal static class PictureDownload
{
    public static IEnumerable<Wait> Load(TavoManager manager, ICloudStorage storage, string name, Action<byte[]> loaded)
    {
        var address = storage.GetDownloadUrl(name);
        yield return Wait.Until(() => address.IsCompleted);
        if (!address.IsCompletedSuccessfully || !address.Result.IsDone)
        {
            manager.Log.LogError(address.IsCompletedSuccessfully ? address.Result.Error : address.Exception?.GetBaseException().Message ?? "Cancelled");
            yield break;
        }
        var fetch = ImageFetch.Get(manager.Http, address.Result.Value);
        yield return Wait.Until(() => fetch.IsCompleted);
        if (!fetch.Result.Ok)
        {
            manager.Log.LogError(fetch.Result.Error);
            yield break;
        }
        loaded(fetch.Result.Bytes);
    }
}
