using System.Numerics;
using Tavo.Game.Platform;
using Tavo.Game.Platform.Ui;

namespace Tavo.Game.Rules;

/// <summary>The frame-driven glide of a trick card: to the seat's card place, or shrinking toward the trick winner.</summary>
public sealed class MoveCard
{
    public UiNode? positionToMoveTo;
    public float seconds = 0.24f;
    public UiImage? blackImg;

    private readonly Scheduler scheduler;
    private readonly Func<IEnumerable<Wait>, Routine> start;
    private readonly Func<float> speedFactor;
    private readonly UiNode item;
    private Routine? running;

    /// <param name="start">Starts a glide as a routine of the scene, which ends with it.</param>
    /// <param name="speedFactor">The player's glide speed setting, read each frame.</param>
    public MoveCard(Scheduler scheduler, Func<IEnumerable<Wait>, Routine> start, Func<float> speedFactor, UiNode item, UiImage? dimOverlay)
    {
        this.scheduler = scheduler;
        this.start = start;
        this.speedFactor = speedFactor;
        this.item = item;
        blackImg = dimOverlay;
        if (blackImg is not null) blackImg.Visible = false;
    }

    /// <summary>Whether the card is on its way, not yet at its place; it may still be waiting to dim once there.</summary>
    public bool IsMoving => running is { IsRunning: true } && positionToMoveTo is not null && item.Position != positionToMoveTo.Position;

    public void MoveActivate(UiNode? target)
    {
        scheduler.Stop(running);
        positionToMoveTo = target;
        running = start(Glide());
    }

    public void MoveTowordWinner(UiNode? target)
    {
        scheduler.Stop(running);
        positionToMoveTo = target;
        running = start(ShrinkingGlide());
    }

    private IEnumerable<Wait> Glide()
    {
        if (positionToMoveTo is null)
        {
            yield return Wait.ForSeconds(2);
            ShowDim();
            yield break;
        }

        var start = item.Position;
        var t = 0f;
        while (t < seconds)
        {
            item.Position = Lerp(start, positionToMoveTo.Position, t);
            yield return Wait.NextFrame;
            t += Advance();
        }
        item.Position = positionToMoveTo.Position;
        yield return Wait.ForSeconds(2);
        ShowDim();
    }

    private IEnumerable<Wait> ShrinkingGlide()
    {
        if (positionToMoveTo is null) yield break;
        var start = item.Position;
        var startScale = item.Scale;
        var endScale = new Vector3(0.1f);
        var t = 0f;
        while (t < seconds)
        {
            var fraction = Fraction(t);
            item.Position = Lerp(start, positionToMoveTo.Position, t);
            item.Scale = startScale + (endScale - startScale) * fraction;
            yield return Wait.NextFrame;
            t += Advance();
        }
        item.Position = positionToMoveTo.Position;
    }

    private Vector3 Lerp(Vector3 start, Vector3 target, float t) => start + (target - start) * Fraction(t);

    /// <summary>
    /// A zero or negative duration counts as finished, which also avoids dividing by zero.
    /// </summary>
    private float Fraction(float t) => seconds <= 0 ? 1 : Math.Clamp(t / seconds, 0, 1);

    // The player's glide speed shortens or stretches the glide; it is read as each frame is
    // placed, so a change in the settings shows on the next card.
    private float Advance() => scheduler.DeltaTime * speedFactor();

    private void ShowDim()
    {
        // The card may have been destroyed during the wait, so it is checked before the overlay is
        // shown.
        if (blackImg is not null && item.IsAlive) blackImg.Visible = true;
    }
}
