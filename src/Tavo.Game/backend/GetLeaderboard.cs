using Tavo.Game.Platform.Ui;

namespace Tavo.Game.Backend;

/// <summary>The leaderboard: a three-place podium, then a row for every further place.</summary>
public sealed class GetLeaderboard
{
    private readonly TavoManager manager;
    private readonly BackendRequest request;

    public GetLeaderboard(TavoManager manager, UiPanel screen)
    {
        this.manager = manager;
        request = new BackendRequest(manager.Scheduler);
        rank1 = screen.Add(new UserRank(manager, "rank1"));
        rank2 = screen.Add(new UserRank(manager, "rank2"));
        rank3 = screen.Add(new UserRank(manager, "rank3"));
        rows = screen.Add(new UiScrollList("Rows"));
        Activation.WhenShown(screen, Get);
    }

    public UserRank rank1 { get; }
    public UserRank rank2 { get; }
    public UserRank rank3 { get; }
    public UiScrollList rows { get; }

    public IEnumerable<UserRank> Rows => rows.Content.Children.OfType<UserRank>();

    /// <summary>Fetches the board; the rows shown stay until the answer arrives.</summary>
    public void Get()
    {
        request.Start(() => manager.Backend.Get(manager.Api.GetLeaderboard), result =>
        {
            if (!result.IsSuccess)
            {
                manager.Log.Log("L Board Error =" + result.Text);
                return;
            }
            manager.Log.Log("L Board Successfully =" + result.Text);
            if (Answer.Read<HttpResLeaderboard>(result.Text) is { } answer) Build(answer.data);
        });
    }

    // A podium panel is only ever shown: with fewer than three users the others stay as they were.
    private void Build(List<UserData> users)
    {
        rows.Content.ClearChildren();
        UserRank[] podium = [rank1, rank2, rank3];
        for (var i = 0; i < users.Count; i++)
        {
            if (i < podium.Length)
            {
                podium[i].Show();
                podium[i].Set(users[i], i);
            }
            else
            {
                rows.Content.Add(new UserRank(manager)).Set(users[i], i);
            }
        }
    }
}
