/*
 * Exercises four small widgets through fake buttons, images and sounds. The toggle, input field
 * and click sound react to events raised by pressing or typing, while the spinner turns as the
 * scheduler ticks. The widgets other than the toggle need Start before they react, and calling it
 * twice must not double the reaction.
 */
using Tavo.Game.Platform;
using Tavo.Game.Platform.Ui;
using Tavo.Game.Shell;
using Tavo.Game.Widgets;

namespace Tavo.Game.Tests.Shell;

/// <summary>The two-button toggle, the input field's error look, the click sound and the spinner.</summary>
public sealed class SmallWidgetTests
{
    // Columns: operations in order (on, off, switch+, switch-, all-off, press: the visible button),
    // then which buttons are visible ("on", "off" or "none").
    [Theory]
    [InlineData("on", "on")]
    [InlineData("off", "off")]
    [InlineData("on press", "off")]
    [InlineData("off press", "on")]
    [InlineData("on press press", "on")]
    [InlineData("switch+", "on")]
    [InlineData("on switch-", "off")]
    [InlineData("on all-off", "none")]
    [InlineData("on all-off press", "none")]
    public void Exactly_one_toggle_button_shows_the_state(string operations, string visible)
    {
        var toggle = new UIToggle(new UiButton("On"), new UiButton("Off"));
        foreach (var operation in operations.Split(' '))
        {
            switch (operation)
            {
                case "on": toggle.On(); break;
                case "off": toggle.Off(); break;
                case "switch+": toggle.Switch(true); break;
                case "switch-": toggle.Switch(false); break;
                case "all-off": toggle.AllDisabled(); break;
                // The || stops after the first button that accepts the press. Pressing both in
                // turn would flip the toggle twice, because the first press makes the other button
                // visible. After all-off neither accepts, so the state stays "none".
                default: _ = toggle.onBtn.Press() || toggle.offBtn.Press(); break;
            }
        }

        var shown = (toggle.onBtn.Visible, toggle.offBtn.Visible) switch
        {
            (true, false) => "on",
            (false, true) => "off",
            (false, false) => "none",
            _ => "both",
        };
        Assert.Equal(visible, shown);
    }

    [Fact]
    public void Typing_into_a_field_marked_wrong_restores_its_normal_look()
    {
        var entry = new UiTextEntry("Phone");
        var field = new UIInputfield(entry, new UiImage("Bg", "Field/Normal"), "Field/Normal", "Field/Error");
        field.Start();
        field.Start();

        field.ErrorInputfield();
        Assert.Equal("Field/Error", field.Background.ImageName);
        // Assigning Text stands for typing: it raises the change event that Start subscribed to.
        entry.Text = "98";
        Assert.Equal("Field/Normal", field.Background.ImageName);
    }

    [Fact]
    public void A_button_ticks_once_per_click_and_stays_silent_without_sound()
    {
        var sounds = new RecordingSounds();
        var button = new UiButton("Ok");
        var clicked = new UIBtnOnClicked(button, sounds);
        clicked.Start();
        // A second subscription would show up as two ticks for the single press below.
        clicked.Start();
        button.Press();
        Assert.Equal([AudioManager.PLAY_TICK], sounds.Played);

        var silent = new UiButton("Silent");
        new UIBtnOnClicked(silent, null).Start();
        Assert.True(silent.Press());
    }

    [Fact]
    public void The_spinner_turns_clockwise_at_its_speed_within_one_turn()
    {
        var scheduler = new Scheduler();
        var spinner = new UIRotation(new UiImage("Spinner"));
        spinner.Start(scheduler);

        scheduler.Tick(0.1);
        // 0.1 s at 300 degrees per second gives 30, negative for clockwise.
        Assert.Equal(-30f, spinner.Element.Rotation, 3);
        scheduler.Run(10, 0.1);
        Assert.InRange(spinner.Element.Rotation, -360f, 0f);
        // Ten more seconds add 3000 degrees, so the total is -3030, and taking off eight full
        // turns (2880) leaves -150. One decimal of tolerance absorbs float error summed over the
        // ticks.
        Assert.Equal(-3030f % 360f, spinner.Element.Rotation, 1);

        spinner.Dispose();
        var stopped = spinner.Element.Rotation;
        // Dispose must have taken the spinner off the scheduler, so this tick changes nothing.
        scheduler.Tick(0.1);
        Assert.Equal(stopped, spinner.Element.Rotation);
    }
}
