/*
 * Edits the GameSettings object it is given, in place, so whoever shares that object sees the new
 * values. Each control's click goes through Change, which alters one value, hands the settings to
 * the callback and then redraws the controls from them. The controls hold no state of their own
 * that counts: Refresh derives their look from the settings, at construction, on opening and after
 * each change.
 */
using System.Globalization;
using Tavo.Game.Platform.Ui;
using Tavo.Game.Widgets;

namespace Tavo.Game.Shell;

/// <summary>
/// The settings dialog: sound on or off, the volume in steps of a tenth, and the cards' glide
/// speed. Each change takes effect at once and is kept for the next start.
/// </summary>
public sealed class SettingsPanel
{
    public const float VolumeStep = 0.1f;

    private readonly GameSettings settings;
    private readonly Action<GameSettings> changed;

    /// <param name="changed">Applies and keeps the settings; called after every change.</param>
    public SettingsPanel(GameSettings settings, Action<GameSettings> changed)
    {
        this.settings = settings;
        this.changed = changed;
        Panel = new UiPanel("Settings") { Visible = false };
        Panel.Add(new UiText("Title", "Settings"));
        Sound = new UIToggle(Panel.Add(new UiButton("SoundOn", "Sound: on")), Panel.Add(new UiButton("SoundOff", "Sound: off")));
        // The on button stands for the current state, so clicking it turns the sound off, and the
        // off button turns it on.
        Sound.onBtn.Clicked += () => Change(() => settings.soundOn = false);
        Sound.offBtn.Clicked += () => Change(() => settings.soundOn = true);
        Panel.Add(new UiText("VolumeLabel", "Volume"));
        VolumeDown = Panel.Add(new UiButton("VolumeDown", "−"));
        VolumeText = Panel.Add(new UiText("Volume"));
        VolumeUp = Panel.Add(new UiButton("VolumeUp", "+"));
        VolumeDown.Clicked += () => Change(() => settings.volume = Step(-1));
        VolumeUp.Clicked += () => Change(() => settings.volume = Step(+1));
        Panel.Add(new UiText("SpeedLabel", "Card speed"));
        Speed = Panel.Add(new UiDropdown("Speed"));
        Speed.Options.AddRange(GameSettings.Speeds.Select(s => s.Name));
        Speed.Changed += index => Change(() => settings.animationSpeed = GameSettings.Speeds[index].Name);
        Close = Panel.Add(new UiButton("Close", "Close"));
        Close.Clicked += Panel.Hide;
        Refresh();
    }

    public UiPanel Panel { get; }

    public UIToggle Sound { get; }

    public UiButton VolumeDown { get; }

    public UiText VolumeText { get; }

    public UiButton VolumeUp { get; }

    public UiDropdown Speed { get; }

    public UiButton Close { get; }

    public void Open()
    {
        Refresh();
        Panel.Show();
    }

    /// <summary>
    /// Counts in whole steps, so repeated clicks do not pile up float errors and an uneven volume
    /// lands on a tenth: 0.47 going up is 4.7 + 1 = 5.7, rounded to 6, giving 0.6.
    /// </summary>
    private float Step(int direction) => Math.Clamp(MathF.Round(settings.volume / VolumeStep + direction) * VolumeStep, 0, 1);

    private void Change(Action change)
    {
        change();
        changed(settings);
        Refresh();
    }

    private void Refresh()
    {
        Sound.Switch(settings.soundOn);
        VolumeText.Text = MathF.Round(settings.volume * 100).ToString(CultureInfo.InvariantCulture) + " %";
        // Each button goes dead at its end of the range, where Step's clamp would leave the volume
        // unchanged.
        VolumeDown.Interactable = settings.volume > 0;
        VolumeUp.Interactable = settings.volume < 1;
        // FindIndex gives -1 for a name not offered; Max turns that into 0, the first entry.
        Speed.Value = Math.Max(0, GameSettings.Speeds.ToList().FindIndex(s => s.Name == settings.animationSpeed));
    }
}
