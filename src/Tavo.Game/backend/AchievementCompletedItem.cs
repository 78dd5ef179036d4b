/*
 * Builds the two-line panel that GetCompletedAchievement creates for each collected achievement
 * and fills through Set.
 */
using Tavo.Game.Platform.Ui;

namespace Tavo.Game.Backend;

/// <summary>An entry of the collected achievements.</summary>
public sealed class AchievementCompletedItem : UiPanel
{
    public AchievementCompletedItem() : base("AchievementCompleted")
    {
        titleText = Add(new UiText("Title"));
        coinText = Add(new UiText("Coins"));
    }

    public UiText titleText { get; }

    public UiText coinText { get; }

    /// <summary>
    /// Returns the panel itself so calls can be chained; 50 coins reads "Collected 50 Coins".
    /// </summary>
    public AchievementCompletedItem Set(AchievementData data)
    {
        titleText.Text = data.title;
        coinText.Text = "Collected " + data.coins + " Coins";
        return this;
    }
}
