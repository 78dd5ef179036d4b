using Microsoft.Xna.Framework.Input;
using Myra.Graphics2D.UI;
using Tavo.Desktop.Binding;

namespace Tavo.Desktop.Window;

/// <summary>
/// The keyboard in forms: typed characters go to the focused field (an entry takes only what it
/// accepts), Tab and Shift+Tab move the focus through the scene's fields in tree order, Enter
/// ends an entry, Escape leaves it, and a field that loses the focus ends its entry.
/// </summary>
internal sealed class KeyboardFocus(Myra.Graphics2D.UI.Desktop desktop, Widget scene)
{
    private Widget? focused;
    private double nextBlink;

    /// <summary>True when the focused entry's caret is due to blink at <paramref name="now"/> (seconds), which a frame must draw.</summary>
    public bool CaretBlinks(double now)
    {
        if (desktop.FocusedKeyboardWidget is not TextBox box) return false;
        if (now < nextBlink) return false;
        nextBlink = now + Math.Max(50, box.BlinkIntervalInMs) / 1000.0;
        return true;
    }

    /// <summary>Seconds until the focused entry's caret next blinks, or null when no entry has the focus.</summary>
    public double? NextBlink(double now) => desktop.FocusedKeyboardWidget is TextBox ? Math.Max(0, nextBlink - now) : null;

    /// <summary>The entry with the focus, or null.</summary>
    public TextEntryBinding? FocusedEntry => desktop.FocusedKeyboardWidget?.Tag as TextEntryBinding;

    /// <summary>The frame's keys and characters, before the game ticks.</summary>
    public void BeforeTick(FrameInput input)
    {
        var typingInto = FocusedEntry;
        foreach (var c in input.Current.Typed)
            if (!char.IsControl(c) && (typingInto is null || typingInto.Accepts(c))) desktop.OnChar(c);

        if (input.KeyPressed(Keys.Tab)) FocusNext(input.KeyDown(Keys.LeftShift) || input.KeyDown(Keys.RightShift));
        var enter = input.KeyPressed(Keys.Enter);
        if ((enter || input.KeyPressed(Keys.Escape)) && FocusedEntry is { } entry)
        {
            if (enter) entry.EnterPressed();
            desktop.FocusedKeyboardWidget = null;
        }
        AfterInput();
    }

    /// <summary>After Myra took the frame's pointer (a click may move the focus): reports the focus that moved.</summary>
    public void AfterInput()
    {
        var now = desktop.FocusedKeyboardWidget;
        // A field taken off the screen with its scene gives the focus up.
        if (now is not null && now.Desktop is null)
        {
            desktop.FocusedKeyboardWidget = null;
            now = null;
        }
        if (ReferenceEquals(now, focused)) return;
        var before = focused;
        focused = now;
        (before?.Tag as TextEntryBinding)?.FocusLost();
        (now?.Tag as TextEntryBinding)?.FocusGained();
    }

    private void FocusNext(bool backwards)
    {
        var fields = new List<Widget>();
        Collect(scene, fields);
        if (fields.Count == 0) return;
        var at = desktop.FocusedKeyboardWidget is { } current ? fields.IndexOf(current) : -1;
        var next = at < 0 ? (backwards ? fields.Count - 1 : 0) : (at + (backwards ? -1 : 1) + fields.Count) % fields.Count;
        desktop.FocusedKeyboardWidget = fields[next];
    }

    private static void Collect(Widget widget, List<Widget> fields)
    {
        if (!widget.Visible || !widget.Enabled) return;
        if (widget is TextBox { Readonly: false } || widget is ComboView) fields.Add(widget);
        if (widget is Container container)
            foreach (var child in container.Widgets) Collect(child, fields);
        else if (widget is ContentControl { Content: { } content }) Collect(content, fields);
    }
}
