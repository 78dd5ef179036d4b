using Tavo.Game.Platform.Ui;

namespace Tavo.Game.Backend;

/// <summary>
/// A list of achievements fetched fresh each time it shows: its entries go at once, and the
/// accepted answer's achievements come back in the order received.
/// </summary>
internal sealed class AchievementList
{
    private readonly TavoManager manager;
    private readonly string url;
    private readonly Action<UiPanel, AchievementData> addEntry;
    private readonly BackendRequest request;

    public AchievementList(TavoManager manager, UiScrollList list, string url, Action<UiPanel, AchievementData> addEntry)
    {
        this.manager = manager;
        this.url = url;
        this.addEntry = addEntry;
        List = list;
        request = new BackendRequest(manager.Scheduler);
        Activation.WhenShown(list, Get);
    }

    public UiScrollList List { get; }

    /// <summary>True once an answer came and gave no achievement: the list says so instead of showing blank.</summary>
    public bool IsEmpty { get; private set; }

    /// <summary>Raised when the list's entries have changed.</summary>
    public event Action? Changed;

    public void Get()
    {
        List.Content.ClearChildren();
        IsEmpty = false;
        Changed?.Invoke();
        request.Start(() => manager.Backend.Get(url), result =>
        {
            if (!result.IsSuccess)
            {
                manager.Log.Log("L Board Error =" + result.Text);
                return;
            }
            var answer = Answer.Read<HttpResAchivements>(result.Text);
            manager.Log.Log("Achivement ///=" + result.Text);
            if (answer is not { success: true }) return;
            List.Content.ClearChildren();
            foreach (var achievement in answer.data) addEntry(List.Content, achievement);
            IsEmpty = List.Content.Children.Count == 0;
            Changed?.Invoke();
        });
    }
}
