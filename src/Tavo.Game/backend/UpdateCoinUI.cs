using Tavo.Game.Platform.Ui;

namespace Tavo.Game.Backend;

/// <summary>A coin counter and a cup counter (either may be absent) that follow the user record.</summary>
public sealed class UpdateCoinUI
{
    private readonly TavoManager manager;

    public UpdateCoinUI(TavoManager manager, UiNode view, UiText? coinText, UiText? cupText)
    {
        this.manager = manager;
        this.coinText = coinText;
        this.cupText = cupText;
        SessionListener.Listen(view, Refresh, h => manager.ProfileDataUpdated += h, h => manager.ProfileDataUpdated -= h);
        view.Shown += Refresh;
        if (view.Visible) Refresh();
    }

    public UiText? coinText { get; }

    public UiText? cupText { get; }

    /// <summary>A count of exactly "0" reads "00".</summary>
    public void Refresh()
    {
        var user = manager.GetUserData();
        if (coinText is not null) coinText.Text = TwoDigitZero(user.coins);
        if (cupText is not null) cupText.Text = TwoDigitZero(user.rank.ToString());
    }

    private static string TwoDigitZero(string text) => text == "0" ? "00" : text;
}
