using Tavo.Game.Backend;
using Tavo.Game.Platform.Ui;

namespace Tavo.Game.App.Scenes;

/// <summary>
/// The rewards on offer: every achievement the game has and the coins it pays, marked as unlocked
/// or not for this player, fetched from the backend every time the screen shows. Collecting
/// happens on the achievements screen.
/// </summary>
public sealed class WeeklyRewardsScreen
{
    public WeeklyRewardsScreen(TavoManager manager, UiPanel screen)
    {
        screen.Add(new UiText("Intro", "Play matches to unlock these rewards, then collect them on the achievements screen."));
        Rewards = new AchievementList(manager, screen.Add(new UiScrollList("Schedule")), manager.Api.GetRewardSchedule, AddRow).List;
    }

    public UiScrollList Rewards { get; }

    private static void AddRow(UiPanel parent, AchievementData achievement)
    {
        var row = parent.Add(new UiPanel("Reward" + parent.Children.Count));
        row.Add(new UiText("Title", achievement.title));
        row.Add(new UiText("Coins", "+" + achievement.coins + " coins"));
        row.Add(new UiText("State", achievement.isNew ? "Ready to collect" : achievement.isUnlock ? "Collected" : "Locked"));
    }
}
