/*
 * Fills a scroll list with the user's notifications. The constructor builds the list and ties
 * GetNoti to the showing of the screen. GetNoti empties the list and sends the request through the
 * one BackendRequest, whose callback adds the entries on the main loop in a later frame.
 */
using Tavo.Game.Platform.Ui;

namespace Tavo.Game.Backend;

/// <summary>The user's notifications, fetched fresh each time the screen shows.</summary>
public sealed class GetNotification
{
    private readonly TavoManager manager;
    private readonly BackendRequest request;

    public GetNotification(TavoManager manager, UiPanel screen)
    {
        this.manager = manager;
        request = new BackendRequest(manager.Scheduler);
        list = screen.Add(new UiScrollList("Notifications"));
        Activation.WhenShown(screen, GetNoti);
    }

    public UiScrollList list { get; }

    public IEnumerable<NotificationItem> Entries => list.Content.Children.OfType<NotificationItem>();

    public void GetNoti()
    {
        list.Content.ClearChildren();
        // A second call while an answer is awaited stops the first wait, so two answers never fill
        // the list twice.
        request.Start(() => manager.Backend.Get(manager.Api.MyNotifications), result =>
        {
            if (!result.IsSuccess)
            {
                manager.Log.Log("L Board Error =" + result.Text);
                return;
            }
            manager.Log.Log("L Board Successfully =" + result.Text);
            if (Answer.Read<HttpResNoti>(result.Text) is not { } answer) return;
            foreach (var notification in answer.data) list.Content.Add(new NotificationItem()).Set(notification);
        });
    }
}
