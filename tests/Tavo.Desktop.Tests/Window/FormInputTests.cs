/*
 * Checks that input given to the window reaches the game's form model through the bound widgets,
 * and that values set by the game show up in those widgets. Two routes are used: XDoTool and
 * ClickCanvas send real mouse and keyboard events, while Press, Type and Pointer queue input
 * snapshots on the fixture's script. Both need some frames to pass before the result is read. Each
 * test shows its own tree first, since the binder finds a widget only for a node that is on show.
 */
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Input;
using Tavo.Desktop.Binding;
using Tavo.Desktop.Window;

namespace Tavo.Desktop.Tests.Window;

[Collection(WindowCollection.Name)]
public sealed class FormInputTests(WindowFixture fixture)
{
    [Fact]
    public async Task Real_clicks_and_typing_reach_the_button_the_digits_only_entry_and_the_toggle()
    {
        var form = new TestForm();
        await fixture.Show(form.Root, TestLayouts.FormScene);

        await fixture.ClickCanvas(TestForm.Centre("Form/Go_Btn"));
        Assert.Equal(1, form.Clicks);

        await fixture.ClickCanvas(TestForm.Centre("Form/Code"));
        // Dropping the letters and the sign leaves 12345678, and the limit cuts that to 12345.
        fixture.XDoTool("type", "--delay", "30", "12ab3-45678");
        await fixture.Frames(5);
        // Letters and signs never reach the model, and the limit of five holds.
        Assert.Equal("12345", form.Code.Text);
        fixture.XDoTool("key", "Return");
        await fixture.Frames(4);
        Assert.Equal(["12345"], form.Submitted);

        await fixture.ClickCanvas(TestForm.Centre("Form/Sound"));
        Assert.True(form.Sound.IsOn);
        await fixture.ClickCanvas(TestForm.Centre("Form/Sound"));
        Assert.False(form.Sound.IsOn);
    }

    [Fact]
    public async Task A_button_whose_picture_says_what_it_is_shows_no_caption_over_it()
    {
        var root = new Tavo.Game.Platform.Ui.UiPanel("Form");
        var go = root.Add(new Tavo.Game.Platform.Ui.UiButton("Go_Btn", "Go"));
        var suit = root.Add(new Tavo.Game.Platform.Ui.UiButton("Suit", "diamonds"));
        await fixture.Show(root, TestLayouts.FormScene);

        // Both buttons are given a text, but only Go shows it as its caption; the suit's binding
        // leaves it empty.
        Assert.Equal("Go", ((ButtonBinding)fixture.Window.Binder!.Find(go)!).Caption);
        Assert.Equal("", ((ButtonBinding)fixture.Window.Binder!.Find(suit)!).Caption);
    }

    [Fact]
    public async Task A_button_that_cannot_be_pressed_ignores_clicks_and_looks_disabled()
    {
        var form = new TestForm();
        // Set before the form is shown, so the binding has to take the state over when it is made,
        // not only on a later change.
        form.Go.Interactable = false;
        await fixture.Show(form.Root, TestLayouts.FormScene);

        await fixture.ClickCanvas(TestForm.Centre("Form/Go_Btn"));
        Assert.Equal(0, form.Clicks);
        var binding = (ButtonBinding)fixture.Window.Binder!.Find(form.Go)!;
        Assert.False(binding.View.Enabled);

        // A panel that takes no input blocks its buttons the same way.
        await fixture.OnWindow(_ =>
        {
            // The button itself is made pressable again, so only the panel can be what stops the
            // next click.
            form.Go.Interactable = true;
            form.Root.Interactable = false;
        });
        await fixture.ClickCanvas(TestForm.Centre("Form/Go_Btn"));
        Assert.Equal(0, form.Clicks);

        await fixture.OnWindow(_ => form.Root.Interactable = true);
        await fixture.ClickCanvas(TestForm.Centre("Form/Go_Btn"));
        Assert.Equal(1, form.Clicks);
    }

    [Fact]
    public async Task Choosing_from_the_dropdown_sets_its_value_and_a_value_the_game_sets_is_shown()
    {
        var form = new TestForm();
        var chosen = new List<int>();
        form.Seats.Changed += chosen.Add;
        await fixture.Show(form.Root, TestLayouts.FormScene);

        // The first click only opens the list; its entries can be located once it is expanded.
        await fixture.ClickCanvas(TestForm.Centre("Form/Seats"));
        await fixture.Window.ScreenshotAsync(Path.Combine(Path.GetTempPath(), "tavo-desktop-tests", "dropdown.png"));
        var combo = ((DropdownBinding)fixture.Window.Binder!.Find(form.Seats)!).View;
        Assert.True(combo.IsExpanded);
        var third = combo.Widgets[2];
        var bounds = third.ActualBounds;
        // The bounds are in the entry's own frame. ToGlobal turns their centre into canvas units,
        // which is what ClickCanvas takes.
        var global = third.ToGlobal(new Point(bounds.Center.X, bounds.Center.Y));
        await fixture.ClickCanvas(new Vector2(global.X, global.Y));

        // Exactly one change is reported for the click, with the zero-based index of the third
        // entry.
        Assert.Equal([2], chosen);
        Assert.Equal("6 players", form.Seats.SelectedText);
        await fixture.OnWindow(_ => form.Seats.Value = 4);
        Assert.Equal(4, combo.SelectedIndex);
    }

    [Fact]
    public async Task Tab_moves_the_focus_through_the_entries_and_leaving_a_field_ends_its_entry()
    {
        var form = new TestForm();
        await fixture.Show(form.Root, TestLayouts.FormScene);
        var code = (TextEntryBinding)fixture.Window.Binder!.Find(form.Code)!;
        var name = (TextEntryBinding)fixture.Window.Binder!.Find(form.Name)!;

        // Nothing has the focus yet, so the first Tab goes to the first entry.
        Press(Keys.Tab);
        await fixture.Frames(4);
        Assert.True(code.View.IsKeyboardFocused);
        Type("7x7");
        // Three characters queue six snapshots, a press and a release each; the wait must be long
        // enough to play them all.
        await fixture.Frames(8);
        Assert.Equal("77", form.Code.Text);

        Press(Keys.Tab);
        await fixture.Frames(4);
        Assert.True(name.View.IsKeyboardFocused);
        // No Return was pressed: losing the focus is what submitted the code.
        Assert.Equal(["77"], form.Submitted);
        Type("Ann B");
        await fixture.Frames(12);
        Assert.Equal("Ann B", form.Name.Text);

        // What the game writes into an entry is shown in it.
        await fixture.OnWindow(_ => form.Code.Text = "4242");
        Assert.Equal("4242", code.View.Text);
    }

    [Fact]
    public async Task The_list_scrolls_with_the_wheel_and_with_a_drag_and_shows_a_position_the_game_sets()
    {
        var form = new TestForm(rows: 30);
        await fixture.Show(form.Root, TestLayouts.FormScene);
        // Position 1 is the top of the list, and the value falls as the list scrolls down.
        Assert.Equal(1, form.List.NormalizedPosition);

        var centre = TestForm.Centre("Form/List");
        var id = fixture.WindowId();
        var at = fixture.Window.Scaler.ToWindow(centre);
        fixture.XDoTool("mousemove", "--window", id, at.X.ToString(), at.Y.ToString());
        await fixture.Frames(3);
        // X11 reports a wheel step down as a click of button 5.
        fixture.XDoTool("click", "--repeat", "3", "--delay", "40", "5");
        await fixture.Frames(6);
        var afterWheel = form.List.NormalizedPosition;
        Assert.InRange(afterWheel, 0, 0.999f);

        // A drag upward by 200 canvas units moves the content further down the list.
        var scaler = fixture.Window.Scaler;
        // The pointer first rests on the list with the button up, so that the next snapshot counts
        // as a press there.
        fixture.Script.Enqueue(Pointer(scaler, centre, false), Pointer(scaler, centre, true));
        // Moves in ten steps of 20 units, as a hand would, instead of one jump of 200.
        for (var step = 1; step <= 10; step++) fixture.Script.Enqueue(Pointer(scaler, centre - new Vector2(0, 20 * step), true));
        fixture.Script.Enqueue(Pointer(scaler, centre - new Vector2(0, 200), false));
        // The drag queues 2 + 10 + 1 = 13 snapshots, and 18 frames leave a few over for the list
        // to settle.
        await fixture.Frames(18);
        Assert.True(form.List.NormalizedPosition < afterWheel - 0.05f, $"{form.List.NormalizedPosition} after {afterWheel}");

        await fixture.OnWindow(_ => form.List.ScrollToTop());
        var view = ((ScrollListBinding)fixture.Window.Binder!.Find(form.List)!).View;
        Assert.Equal(0, view.ScrollPosition.Y);
        Assert.Equal(1, form.List.NormalizedPosition);
    }

    /// <summary>
    /// The empty snapshot releases the key; without it a second press of the same key would look
    /// like one long hold.
    /// </summary>
    private void Press(Keys key) => fixture.Script.Enqueue(
        new InputSnapshot { KeysDown = new HashSet<Keys> { key } }, InputSnapshot.Empty);

    private void Type(string text)
    {
        // A key goes down with its character, as the window reports a real key.
        foreach (var c in text)
        {
            // The Keys enum names digits D0 to D9 and letters in upper case, so '7' becomes D7 and
            // 'x' becomes X. Other signs have no key here and send only their character.
            var key = c == ' ' ? Keys.Space : char.IsAsciiLetterOrDigit(c) ? Enum.Parse<Keys>(char.IsAsciiDigit(c) ? "D" + c : char.ToUpperInvariant(c).ToString()) : Keys.None;
            fixture.Script.Enqueue(new InputSnapshot { Typed = [c], KeysDown = new HashSet<Keys> { key } }, InputSnapshot.Empty);
        }
    }

    /// <summary>
    /// Takes a canvas point because the tests think in layout units, while a snapshot holds window
    /// pixels.
    /// </summary>
    private static InputSnapshot Pointer(CanvasScaler scaler, Vector2 canvas, bool down) =>
        new() { Mouse = scaler.ToWindow(canvas), LeftDown = down };
}
