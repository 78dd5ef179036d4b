using Tavo.Game.Platform.Ui;

namespace Tavo.Game.Calculator;

/// <summary>Fills a player-count dropdown with "3" to "8"; it reacts to no choice.</summary>
internal sealed class TavoCalSelectPlayers
{
    private bool started;

    public TavoCalSelectPlayers(UiDropdown? dropdown = null)
    {
        Dropdown = dropdown ?? new UiDropdown("SelectPlayers");
    }

    public UiDropdown Dropdown { get; }

    /// <summary>First activation: fills the options once.</summary>
    public void Start()
    {
        if (started) return;
        started = true;
        Dropdown.Options.Clear();
        Dropdown.Options.AddRange(["3", "4", "5", "6", "7", "8"]);
    }
}
