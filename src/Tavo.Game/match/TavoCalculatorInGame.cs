using Tavo.Game.Platform.Ui;
using Tavo.Game.Rules;

namespace Tavo.Game.Match;

/// <summary>A table view of heading and content cells; it fills no text of its own.</summary>
internal sealed class TavoCalculatorInGame
{
    public TavoCalculatorInGame()
    {
        Root = new UiPanel("CalculatorInGame");
        Heading = Root.Add(new UiPanel("Heading"));
        Content = Root.Add(new UiPanel("Content"));
    }

    public UiPanel Root { get; }

    public UiPanel Heading { get; }

    public UiPanel Content { get; }

    public UiColor RowColor { get; set; } = UiColor.White;

    /// <summary>Kept for the player-data form; the table takes nothing from it.</summary>
    public void Setup(Match.PlayerData playerData)
    {
    }

    public void ClinicalTrials(string[] details)
    {
        Heading.ClearChildren();
        foreach (var _ in details) Heading.Add(new UiText("HeadingCell") { Position = Root.Position });
        Content.ClearChildren();
        foreach (var _ in details) Content.Add(new UiText("ContentCell") { Position = Root.Position });
    }
}
