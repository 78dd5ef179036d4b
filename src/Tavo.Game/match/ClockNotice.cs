namespace Tavo.Game.Match;

/// <summary>Tells the player, for a few seconds, of a move a countdown made: the room's clock or the seat's own.</summary>
internal sealed class ClockNotice(ISeatLink seat, GamePlayScreen screen)
{
    private const float ClockMessageSeconds = 4;

    /// <summary>The room made a move for this seat when its time ran out.</summary>
    public void ClockMoved(string[] move)
    {
        var text = ClockMoveMessage.Text(move);
        if (text == "") return;
        seat.Log.Log(text);
        Show(text);
    }

    /// <summary>
    /// This seat's own countdown made its move (a pass, a suit, partner cards, the pre-selected card).
    /// The log says it apart, since only the room's moves are the room's.
    /// </summary>
    public void CountdownMoved(params string[] move)
    {
        var text = ClockMoveMessage.Text(move);
        if (text == "") return;
        seat.Log.Log("own countdown: " + text);
        Show(text);
    }

    private void Show(string text)
    {
        var shown = screen.ClockText;
        shown.Text = text;
        seat.Scheduler.After(ClockMessageSeconds, () =>
        {
            if (shown.Text == text) shown.Text = "";
        });
    }
}
