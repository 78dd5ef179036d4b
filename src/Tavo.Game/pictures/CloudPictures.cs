using System.Runtime.CompilerServices;
using Tavo.Game.Backend;
using Tavo.Game.Platform;
using Tavo.Game.Platform.Ui;

namespace Tavo.Game.Pictures;

/// <summary>
/// Other players' pictures by name for any view (table panels, leaderboard rows). One loader per
/// view, so when a view is given a second name before the first picture arrives, the later name
/// is the one it ends up showing.
/// </summary>
public sealed class CloudPictures(TavoManager manager, ICloudStorage storage) : IPictureLoader
{
    private readonly ConditionalWeakTable<UiImage, CloudOtherPicLoader> loaders = new();

    /// <summary>Registers this loader as the app's picture loader.</summary>
    public static CloudPictures For(TavoManager manager, ICloudStorage storage)
    {
        var pictures = new CloudPictures(manager, storage);
        manager.Client.Pictures = pictures;
        return pictures;
    }

    public void Load(string reference, UiImage target) =>
        loaders.GetValue(target, view => new CloudOtherPicLoader(manager, storage, view)).DownloadImg(reference);
}
