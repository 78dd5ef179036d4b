using Tavo.Game.Backend;
using Tavo.Game.Platform.Ui;
using Tavo.Game.Shell;

namespace Tavo.Game.App.Scenes;

/// <summary>
/// The menu's home screen: the three ways to a table, the banners, the calculator and spin
/// entries, a button for each page with a home label, and the settings, video and share buttons.
/// </summary>
public sealed class MenuHome
{
    public const int BannerCount = 3;

    public MenuHome(TavoApp app, ScreenHandler screens)
    {
        var home = screens.Lobby_Screen;
        var play = home.Add(new UiPanel("Play"));
        play.Add(MenuScene.Labelled(screens.playVsBot_Btn, "Play vs Bots"));
        play.Add(MenuScene.Labelled(screens.multiplayer_Btn, "Quick Play"));
        play.Add(MenuScene.Labelled(screens.privateTable_Btn, "Private Table"));

        var bannerView = home.Add(new UiPanel("Banners"));
        Banners = new GetBanners(app.Manager, Enumerable.Range(0, BannerCount)
            .Select(i => new ImageDownloader(app.Manager, bannerView.Add(new UiImage("Banner" + i)))).ToList());

        var more = home.Add(new UiPanel("More"));
        more.Add(MenuScene.Labelled(screens.calculator_Btn, "Score Calculator"));
        more.Add(MenuScene.Labelled(screens.spinScreen_Btn, "Spin"));
        foreach (var page in MenuPages.All)
            if (page.HomeLabel is { } label) more.Add(MenuScene.Labelled(screens.HomeButtonOf(page.Name), label));
        Settings_Btn = more.Add(new UiButton("Settings_Btn", "Settings"));

        Social = new SocialIconBtn(app.Scheduler, app.Platform.ShareSheet, app.Platform.Links, app.Client.Log, MenuScene.VideoLink,
            new UiButton("Video", "How-to video"), new UiButton("Share", "Share"));
        more.Add(Social.youTube_Btn);
        more.Add(Social.share_Btn);
    }

    public GetBanners Banners { get; }

    /// <summary>Opens the settings dialog; the menu binds it.</summary>
    public UiButton Settings_Btn { get; }

    public SocialIconBtn Social { get; }

    public void Start()
    {
        Banners.Start();
        Social.Start();
    }
}
