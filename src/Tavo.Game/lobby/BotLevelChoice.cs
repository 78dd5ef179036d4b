using Tavo.Game.Bots;
using Tavo.Game.Platform.Ui;

namespace Tavo.Game.Lobby;

/// <summary>
/// How well a bot table's bots play, chosen with minus and plus like the steppers beside it:
/// Easy, Normal or Strong, Normal to begin with.
/// </summary>
public sealed class BotLevelChoice
{
    private static readonly string[] Names = ["Easy", "Normal", "Strong"];

    private int index = 1;

    public BotLevelChoice(string name)
    {
        Panel = new UiPanel(name);
        LevelText = Panel.Add(new UiText("Quantity"));
        MinusButton = Panel.Add(new UiButton("Minus", "-"));
        PlusButton = Panel.Add(new UiButton("Plus", "+"));
        MinusButton.Clicked += () => Move(-1);
        PlusButton.Clicked += () => Move(1);
        Show();
    }

    public UiPanel Panel { get; }

    public UiText LevelText { get; }

    public UiButton MinusButton { get; }

    public UiButton PlusButton { get; }

    /// <summary>The chosen level's name as the bots know it ("easy", "normal", "strong").</summary>
    public string Level => BotLevels.All[index];

    /// <summary>Raised after every change.</summary>
    public event Action? Changed;

    private void Move(int step)
    {
        var next = Math.Clamp(index + step, 0, Names.Length - 1);
        if (next == index) return;
        index = next;
        Show();
        Changed?.Invoke();
    }

    private void Show()
    {
        LevelText.Text = Names[index];
        MinusButton.Interactable = index > 0;
        PlusButton.Interactable = index < Names.Length - 1;
    }
}
