using Tavo.Game.Platform.Ui;

namespace Tavo.Game.Backend;

/// <summary>The achievements whose rewards were collected.</summary>
public sealed class GetCompletedAchievement
{
    private readonly AchievementList list;

    public GetCompletedAchievement(TavoManager manager, UiScrollList view)
    {
        list = new AchievementList(manager, view, manager.Api.GetCompletedAchievement, (parent, data) =>
            parent.Add(new AchievementCompletedItem()).Set(data));
    }

    public UiScrollList List => list.List;

    public IEnumerable<AchievementCompletedItem> Entries => List.Content.Children.OfType<AchievementCompletedItem>();

    public const string EmptyMessage = "No achievement collected yet";

    /// <summary>True once the answer came and gave no achievement.</summary>
    public bool IsEmpty => list.IsEmpty;

    /// <summary>Raised when the list's entries have changed.</summary>
    public event Action? Changed
    {
        add => list.Changed += value;
        remove => list.Changed -= value;
    }

    /// <summary>
    /// AchievementItem calls this after an accepted collection, so the tab's entries are refetched
    /// without a tab switch.
    /// </summary>
    public void Get() => list.Get();
}
