using Tavo.Game.Platform;
using Tavo.Game.Platform.Ui;

namespace Tavo.Game.Backend;

/// <summary>The login screen's three rotating banners, one every 3 seconds, its dot marked green.</summary>
public sealed class LogIn_Banners
{
    public const double ShowSeconds = 3;
    public static readonly UiColor DotOn = new(0, 1, 0, 1);
    public static readonly UiColor DotOff = new(1, 1, 1, 1);

    private readonly Scheduler scheduler;
    private Routine? rotation;

    public LogIn_Banners(Scheduler scheduler, UiPanel view)
    {
        this.scheduler = scheduler;
        View = view;
        for (var i = 0; i < 3; i++)
            banners.Add((view.Add(new UiImage("Banner" + i, "LoginBanners/" + i)), view.Add(new UiImage("Dot" + i, "LoginBanners/dot"))));
    }

    public UiPanel View { get; }

    /// <summary>Each banner: its picture and its dot.</summary>
    public List<(UiImage Image, UiImage Dot)> banners { get; } = new();

    /// <summary>The banner shown next.</summary>
    public int index { get; private set; }

    /// <summary>Called when the banners first become active: one now, then one every 3 seconds while they show.</summary>
    public void Start()
    {
        scheduler.Stop(rotation);
        rotation = scheduler.Start(Rotate());
    }

    public void ShowBanner()
    {
        foreach (var (image, dot) in banners)
        {
            image.Hide();
            dot.Color = DotOff;
        }
        banners[index].Image.Show();
        banners[index].Dot.Color = DotOn;
        index = index + 1 > banners.Count - 1 ? 0 : index + 1;
    }

    private IEnumerable<Wait> Rotate()
    {
        while (View.IsAlive)
        {
            if (View.ActiveInHierarchy) ShowBanner();
            yield return Wait.ForSeconds(ShowSeconds);
        }
    }
}
