namespace Tavo.Game.App.Scenes;

/// <summary>
/// One page of the menu: the name of its screen, its title, the label of its button in the home
/// screen's list (null when it is reached from elsewhere) and how its content is built. The tour
/// saves it as "menu-" + <paramref name="Picture"/>, opening it with <paramref name="Opener"/>, or
/// with its home button when that is null.
/// </summary>
public sealed record MenuPage(string Name, string Title, string? HomeLabel, string Picture, Func<MenuPageParts, object> Build, string? Opener = null)
{
    /// <summary>The home screen's button for the page, named after it.</summary>
    public string ButtonName => Name + "_Btn";

    /// <summary>The path, below the menu scene, of the button that opens the page.</summary>
    public string OpenerPath => Opener ?? MenuPages.HomeList + "/" + ButtonName;
}
