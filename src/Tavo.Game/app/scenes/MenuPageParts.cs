using Tavo.Game.Backend;
using Tavo.Game.Platform.Ui;
using Tavo.Game.Shell;

namespace Tavo.Game.App.Scenes;

/// <summary>What a menu page is built from: the menu scene and the page's own screen.</summary>
public sealed class MenuPageParts(MenuScene scene, UiPanel screen)
{
    public MenuScene Scene => scene;

    public TavoApp App => scene.App;

    public TavoManager Manager => scene.App.Manager;

    public ScreenHandler Screens => scene.ScreenHandler;

    public UiPanel Screen => screen;

    /// <summary>Adds the way back to the home screen below what the page put on its screen, and passes the page on.</summary>
    public T WithBack<T>(T page)
    {
        screen.Add(new BackToScreen(() => scene.ScreenHandler).back_Btn);
        return page;
    }
}
