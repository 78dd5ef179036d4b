using Tavo.Game.Platform;
using Tavo.Game.Platform.Ui;

namespace Tavo.Game.App;

/// <summary>
/// A short notice over whatever the scene shows (a copied share text, a gallery message, a login
/// code): the latest one stays for its time, an earlier one's end does not cut it short.
/// </summary>
public sealed class NoticeBanner(Scheduler scheduler)
{
    public const double ShowSeconds = 2;

    private int shown;

    public UiPanel Panel { get; } = Build();

    public UiText Text => (UiText)Panel.Children[0];

    public void Show(string text, double seconds = ShowSeconds)
    {
        var mine = ++shown;
        Text.Text = text;
        Panel.Show();
        scheduler.After(seconds, () =>
        {
            if (mine == shown) Panel.Hide();
        });
    }

    private static UiPanel Build()
    {
        var panel = new UiPanel("Notice") { Visible = false };
        panel.Add(new UiText("Text"));
        return panel;
    }
}
