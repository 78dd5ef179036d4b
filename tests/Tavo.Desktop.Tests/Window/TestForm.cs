using System.Globalization;
using Microsoft.Xna.Framework;
using Tavo.Game.Platform.Ui;

namespace Tavo.Desktop.Tests.Window;

/// <summary>A scene with one widget of each kind a form uses, and what the user did to it.</summary>
public sealed class TestForm
{
    public TestForm(int rows = 20)
    {
        Go = Root.Add(new UiButton("Go_Btn", "Go"));
        Code = Root.Add(new UiTextEntry("Code") { DigitsOnly = true, CharacterLimit = 5, Placeholder = "Table code" });
        Name = Root.Add(new UiTextEntry("Name") { Placeholder = "Your name" });
        Sound = Root.Add(new UiToggle("Sound"));
        List = Root.Add(new UiScrollList("List"));
        Seats = Root.Add(new UiDropdown("Seats"));
        Seats.Options.AddRange(["4 players", "5 players", "6 players", "7 players", "8 players"]);
        for (var i = 0; i < rows; i++) List.Content.Add(new UiText("Row", "Row " + i.ToString(CultureInfo.InvariantCulture)));
        Go.Clicked += () => Clicks++;
        Code.Submitted += text => Submitted.Add(text);
    }

    public UiPanel Root { get; } = new("Form");

    public UiButton Go { get; }

    public UiTextEntry Code { get; }

    public UiTextEntry Name { get; }

    public UiToggle Sound { get; }

    public UiScrollList List { get; }

    public UiDropdown Seats { get; }

    public int Clicks { get; private set; }

    public List<string> Submitted { get; } = new();

    /// <summary>The centre of a widget's rectangle on the canvas, from the test layout.</summary>
    public static Vector2 Centre(string path)
    {
        var entry = TestLayouts.Form().Find(path)!;
        return new Vector2(entry.X + entry.Width / 2f, entry.Y + entry.Height / 2f);
    }
}
