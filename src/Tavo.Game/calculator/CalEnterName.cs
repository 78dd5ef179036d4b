using Tavo.Game.Platform.Ui;

namespace Tavo.Game.Calculator;

/// <summary>One name entry of the names panel.</summary>
public sealed class CalEnterName
{
    public CalEnterName(int position)
    {
        Entry = new UiTextEntry("NameEntry" + position) { Placeholder = "Player " + (position + 1) };
    }

    public UiTextEntry Entry { get; }

    /// <summary>The text typed into the entry ("" when never typed into).</summary>
    public string playerName => Entry.Text;
}
