using System.Globalization;
using Tavo.Game.Platform.Ui;

namespace Tavo.Game.Match;

/// <summary>A row of the result screen: a player's name and match total.</summary>
public abstract class ResultRow : UiPanel
{
    protected ResultRow(string name) : base(name)
    {
        NameText = Add(new UiText("Name"));
        ScoreText = Add(new UiText("Score"));
        CoinsText = Add(new UiText("Coins"));
    }

    /// <summary>What the match paid or cost the player: "+200 coins", "-100 coins", or "" where nothing moved.</summary>
    public UiText CoinsText { get; }

    public UiText NameText { get; }

    public UiText ScoreText { get; }

    public PlayerData? Player { get; private set; }

    public void Setup(PlayerData player)
    {
        // Kept for later readers; the texts are written once, so a later change to the record
        // shows only after another Setup.
        Player = player;
        NameText.Text = player.playerName;
        ScoreText.Text = player.playerScore.ToString(CultureInfo.InvariantCulture);
    }
}
