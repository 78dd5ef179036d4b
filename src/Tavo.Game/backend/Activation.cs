using Tavo.Game.Platform.Ui;

namespace Tavo.Game.Backend;

/// <summary>
/// "Each time it is shown": runs an action whenever a view becomes visible on screen, whether it
/// is shown itself or one of its containers is.
/// </summary>
internal static class Activation
{
    public static void WhenShown(UiNode view, Action action)
    {
        for (var node = view; node is not null; node = node.Parent)
            node.Shown += () =>
            {
                if (view.ActiveInHierarchy) action();
            };
    }
}
