/*
 * Feeds the new achievements tab by giving AchievementList an address and a function that builds
 * one entry, leaving fetching and clearing to it.
 */
using Tavo.Game.Platform.Ui;

namespace Tavo.Game.Backend;

/// <summary>The new achievements, each with its collect button.</summary>
public sealed class GetAchievement
{
    private readonly AchievementList list;

    public GetAchievement(TavoManager manager, UiScrollList view, AchievementsScreen? screen, GetCompletedAchievement? completed, UserProfile? userProfile)
    {
        // The function captures this object, so an entry whose reward was collected can refetch
        // the list it sits in.
        list = new AchievementList(manager, view, manager.Api.GetNewAchievement, (parent, data) =>
            parent.Add(new AchievementItem(manager, screen, this, completed, userProfile)).Set(data));
    }

    public UiScrollList List => list.List;

    public IEnumerable<AchievementItem> Entries => List.Content.Children.OfType<AchievementItem>();

    public bool IsWaiting => list.IsWaiting;

    public void Get() => list.Get();
}
