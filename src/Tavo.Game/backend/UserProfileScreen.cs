/*
 * Copies the held user record into text lines and two toggles whenever the panel is shown. It does
 * not listen to ProfileDataUpdated, so a record replaced while the panel is open appears only at
 * the next Show. The sound toggle follows the record until FollowSoundSetting supplies a callback,
 * which Show then asks instead.
 */
using Tavo.Game.Platform.Ui;
using Tavo.Game.Shell;
using Tavo.Game.Widgets;

namespace Tavo.Game.Backend;

/// <summary>The profile screen: the record's name, e-mail, coins, statistics and settings, read each time it shows.</summary>
public sealed class UserProfileScreen
{
    private readonly TavoManager manager;

    public UserProfileScreen(TavoManager manager, UiPanel screen, ScreenHandler? screenHandler)
    {
        this.manager = manager;
        Screen = screen;
        nameText = screen.Add(new UiText("Name"));
        emailText = screen.Add(new UiText("Email"));
        coinText = screen.Add(new UiText("Coins"));
        wonText = screen.Add(new UiText("Won"));
        lostText = screen.Add(new UiText("Lost"));
        playedText = screen.Add(new UiText("Played"));
        soundToggle = new UIToggle(screen.Add(new UiButton("SoundOn")), screen.Add(new UiButton("SoundOff")));
        notificationToggle = new UIToggle(screen.Add(new UiButton("NotificationsOn")), screen.Add(new UiButton("NotificationsOff")));
        achievements_Btn = screen.Add(new UiButton("Achievements", "Achievements"));
        if (screenHandler is not null) achievements_Btn.Clicked += screenHandler.AchivementScreen;
        screen.Shown += Show;
        // A panel that is already visible has had its showing before the handler was attached, so
        // it is filled here.
        if (screen.Visible) Show();
    }

    public UiPanel Screen { get; }

    public UiText nameText { get; }
    public UiText emailText { get; }
    public UiText coinText { get; }
    public UiText wonText { get; }
    public UiText lostText { get; }
    public UiText playedText { get; }
    public UIToggle soundToggle { get; }
    public UIToggle notificationToggle { get; }
    public UiButton achievements_Btn { get; }

    public void Show()
    {
        var user = manager.GetUserData();
        nameText.Text = user.username;
        emailText.Text = user.email;
        coinText.Text = user.coins;
        wonText.Text = user.gameWon.ToString();
        lostText.Text = user.gameLost.ToString();
        playedText.Text = user.gamePlayed.ToString();
        // The record counts only while no callback is set: a callback returning false shows sound
        // off even when user.sound is true, because ?? passes over null alone.
        soundToggle.Switch(SoundSetting?.Invoke() ?? user.sound);
        notificationToggle.Switch(user.notifications);
    }

    /// <summary>
    /// Makes the sound toggle the player's own sound setting of this machine: it shows it and
    /// switches it, so a switch holds and sounds follow it at once.
    /// </summary>
    public void FollowSoundSetting(Func<bool> current, Action<bool> switched)
    {
        SoundSetting = current;
        // Each button asks for the opposite of the state it stands for: on passes false, off
        // passes true. Handlers are added on each call and not removed, so call this once per
        // screen.
        soundToggle.onBtn.Clicked += () => switched(false);
        soundToggle.offBtn.Clicked += () => switched(true);
        soundToggle.Switch(current());
    }

    private Func<bool>? SoundSetting { get; set; }
}
