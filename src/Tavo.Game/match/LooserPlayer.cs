using System.Globalization;
using Tavo.Game.Platform.Ui;

namespace Tavo.Game.Match;

/// <summary>A loser's row of the result screen: name and match total.</summary>
public sealed class LooserPlayer : UiPanel
{
    public LooserPlayer() : base("LooserPlayer")
    {
        NameText = Add(new UiText("Name"));
        ScoreText = Add(new UiText("Score"));
    }

    public UiText NameText { get; }

    public UiText ScoreText { get; }

    public PlayerData? Player { get; private set; }

    public void Setup(PlayerData player)
    {
        Player = player;
        NameText.Text = player.playerName;
        ScoreText.Text = player.playerScore.ToString(CultureInfo.InvariantCulture);
    }
}
