/*
 * Shows one achievement with its reward and sends the request that collects it. GetAchievement
 * creates the panel and calls Set, which stores the id that a later press puts into the address.
 * After an accepted answer the entry makes both lists and the profile fetch again, so this panel
 * is itself cleared from the new list.
 */
using Tavo.Game.Platform.Ui;

namespace Tavo.Game.Backend;

/// <summary>
/// An entry of the new achievements. Its collect button is always there: whether the reward can
/// be collected is the backend's decision.
/// </summary>
public sealed class AchievementItem : UiPanel
{
    public const string Collecting = "Collecting...";
    public const string Collected = "Successfully";
    public const string CollectFailed = "Eorr, Please try again";

    private readonly TavoManager manager;
    private readonly AchievementsScreen? screen;
    private readonly GetAchievement? newList;
    private readonly GetCompletedAchievement? completedList;
    private readonly UserProfile? userProfile;
    private readonly BackendRequest request;

    public AchievementItem(TavoManager manager, AchievementsScreen? screen, GetAchievement? newList, GetCompletedAchievement? completedList, UserProfile? userProfile)
        : base("Achievement")
    {
        this.manager = manager;
        this.screen = screen;
        this.newList = newList;
        this.completedList = completedList;
        this.userProfile = userProfile;
        request = new BackendRequest(manager.Scheduler);
        titleText = Add(new UiText("Title"));
        coinText = Add(new UiText("Coins"));
        collect_Btn = Add(new UiButton("Collect", "Collect"));
        collect_Btn.Clicked += CollectClicked;
    }

    public UiText titleText { get; }

    public UiText coinText { get; }

    public UiButton collect_Btn { get; }

    /// <summary>
    /// Filled by Set and read when the button is pressed, so Set must run first; id "a1" gives an
    /// address ending in "user/recieveReward/a1".
    /// </summary>
    public string Id { get; private set; } = "";

    public AchievementItem Set(AchievementData data)
    {
        titleText.Text = data.title;
        coinText.Text = data.coins + " Coins";
        Id = data._id;
        return this;
    }

    public void CollectClicked()
    {
        screen?.LoadingShow(Collecting);
        request.Start(() => manager.Backend.Get(manager.Api.CollectAchievement(Id)), result =>
        {
            // Failure is the default, so a transport error, an unreadable body and an answer with
            // success false end with the same text.
            var message = CollectFailed;
            if (result.IsSuccess)
            {
                var answer = Answer.Read<HttpResAchivements>(result.Text);
                manager.Log.Log("Collect Achivement ///=" + result.Text);
                if (answer is { success: true })
                {
                    completedList?.Get();
                    // Clears the list that holds this entry; the callback still runs on, since it
                    // belongs to the scheduler's routine and not to the panel.
                    newList?.Get();
                    userProfile?.GetProfile();
                    message = Collected;
                }
            }
            else
            {
                manager.Log.Log("L Board Error =" + result.Text);
            }
            screen?.LoadingHide(message);
        });
    }
}
