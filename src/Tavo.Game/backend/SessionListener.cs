using Tavo.Game.Platform.Ui;

namespace Tavo.Game.Backend;

/// <summary>
/// Ties a view's refresh to one of the session's notifications for as long as the view lives:
/// once its node is destroyed the next notification removes the refresh instead of running it.
/// </summary>
internal sealed class SessionListener
{
    private readonly UiNode view;
    private readonly Action refresh;
    private readonly Action<Action> unsubscribe;

    private SessionListener(UiNode view, Action refresh, Action<Action> unsubscribe)
    {
        this.view = view;
        this.refresh = refresh;
        this.unsubscribe = unsubscribe;
    }

    public static void Listen(UiNode view, Action refresh, Action<Action> subscribe, Action<Action> unsubscribe)
    {
        var listener = new SessionListener(view, refresh, unsubscribe);
        subscribe(listener.Raised);
    }

    private void Raised()
    {
        if (!view.IsAlive)
        {
            unsubscribe(Raised);
            return;
        }
        refresh();
    }
}
