namespace Tavo.Game.Backend;

/// <summary>The menu banners: fetched once, each view taking the picture at its own position.</summary>
public sealed class GetBanners(TavoManager manager, IReadOnlyList<ImageDownloader> banners)
{
    private readonly BackendRequest request = new(manager.Scheduler);

    public IReadOnlyList<ImageDownloader> Banners => banners;

    /// <summary>Called when the banners first become active. A failed fetch is silent.</summary>
    public void Start()
    {
        request.Start(() => manager.Backend.Get(manager.Api.GetBanners), result =>
        {
            if (!result.IsSuccess) return;
            manager.Log.Log("Banner Successfully =" + result.Text);
            if (Answer.Read<HttpResBanner>(result.Text) is not { } answer) return;
            for (var i = 0; i < banners.Count && i < answer.data.Count; i++)
            {
                banners[i].SetUrl(answer.data[i].image);
                banners[i].Download();
            }
        });
    }
}
