namespace Tavo.Game.Platform;

/// <summary>
/// The main loop of one process: per-frame and fixed-step callbacks, delayed routines and
/// actions posted from other threads, all run on the thread that calls <see cref="Tick"/>.
/// The clock is whatever the caller advances it by, so a test or the simulator runs a match
/// on virtual time and the desktop on real frame durations.
/// </summary>
public sealed class Scheduler
{
    /// <summary>The engine's fixed step.</summary>
    public const double FixedStep = 0.02;

    private readonly List<Action<float>> frameCallbacks = new();
    private readonly List<Action> fixedCallbacks = new();
    private readonly PriorityQueue<Routine, (double, long)> timed = new();
    private readonly List<Routine> perFrame = new();
    private readonly System.Collections.Concurrent.ConcurrentQueue<Action> posted = new();
    private readonly Queue<Action> pending = new();
    private long sequence;

    // The callbacks as they stood when a frame began: one taken or removed during the frame
    // changes the next frame, not this one.
    private Action<float>[]? frameSnapshot;
    private Action[]? fixedSnapshot;
    private double fixedAccumulator;

    /// <summary>Seconds since the scheduler was made.</summary>
    public double Now { get; private set; }

    /// <summary>Duration of the frame being run, in seconds.</summary>
    public float DeltaTime { get; private set; }

    /// <summary>Frames run so far.</summary>
    public int Frame { get; private set; }

    /// <summary>Raised when a callback, routine or posted action throws; the loop goes on.</summary>
    public event Action<Exception>? Faulted;

    public IDisposable OnFrame(Action<float> callback)
    {
        frameCallbacks.Add(callback);
        frameSnapshot = null;
        return new Subscription(() =>
        {
            frameCallbacks.Remove(callback);
            frameSnapshot = null;
        });
    }

    public IDisposable OnFixedStep(Action callback)
    {
        fixedCallbacks.Add(callback);
        fixedSnapshot = null;
        return new Subscription(() =>
        {
            fixedCallbacks.Remove(callback);
            fixedSnapshot = null;
        });
    }

    /// <summary>Starts a routine; it runs to its first wait at once.</summary>
    public Routine Start(IEnumerable<Wait> body)
    {
        var routine = new Routine(body.GetEnumerator(), ++sequence);
        Step(routine);
        return routine;
    }

    /// <summary>Runs an action after the given seconds of this clock.</summary>
    public Routine After(double seconds, Action action) => Start(Delayed(seconds, action));

    public void Stop(Routine? routine)
    {
        if (routine is null || !routine.IsRunning) return;
        routine.IsRunning = false;
        routine.Body.Dispose();
    }

    /// <summary>Queues an action for the loop thread; safe to call from any thread.</summary>
    public void Post(Action action)
    {
        posted.Enqueue(action);
        Posted?.Invoke();
    }

    /// <summary>Raised on the posting thread after an action was posted, so a loop that sleeps can wake.</summary>
    public event Action? Posted;

    /// <summary>Queues an action to run after the current callback, on the loop thread.</summary>
    public void Defer(Action action) => pending.Enqueue(action);

    /// <summary>Runs every deferred and posted action, including those they queue in turn.</summary>
    public void RunPending()
    {
        while (true)
        {
            if (pending.TryDequeue(out var action) || posted.TryDequeue(out action))
                Guard(action);
            else
                return;
        }
    }

    /// <summary>One frame: advance the clock, run fixed steps, frame callbacks and due routines.</summary>
    public void Tick(double deltaSeconds)
    {
        RunPending();
        Frame++;
        Now += deltaSeconds;
        DeltaTime = (float)deltaSeconds;
        fixedAccumulator += deltaSeconds;
        while (fixedAccumulator >= FixedStep - 1e-9)
        {
            fixedAccumulator -= FixedStep;
            foreach (var callback in fixedSnapshot ??= fixedCallbacks.ToArray())
            {
                Guard(callback);
                RunPending();
            }
        }

        foreach (var callback in frameSnapshot ??= frameCallbacks.ToArray())
        {
            try
            {
                callback((float)deltaSeconds);
            }
            catch (Exception ex)
            {
                if (Faulted is null) throw;
                Faulted(ex);
            }
            RunPending();
        }

        if (perFrame.Count > 0)
        {
            var due = perFrame.ToArray();
            perFrame.Clear();
            foreach (var routine in due)
            {
                if (!routine.IsRunning) continue;
                if (routine.ResumeFrame > Frame || (routine.Condition is { } condition && !condition()))
                {
                    perFrame.Add(routine);
                    continue;
                }
                Step(routine);
                RunPending();
            }
        }

        while (timed.TryPeek(out var routine, out var key) && key.Item1 <= Now + 1e-9)
        {
            timed.Dequeue();
            if (!routine.IsRunning) continue;
            Step(routine);
            RunPending();
        }
    }

    /// <summary>Ticks frames of the given length until the clock has advanced by <paramref name="seconds"/>.</summary>
    public void Run(double seconds, double frame = 1.0 / 60)
    {
        var end = Now + seconds;
        while (Now + 1e-9 < end) Tick(Math.Min(frame, end - Now));
        RunPending();
    }

    /// <summary>Seconds until the next timed routine is due, or null when none waits on time.</summary>
    public double? NextWake => timed.TryPeek(out _, out var key) ? Math.Max(0, key.Item1 - Now) : null;

    /// <summary>True when some routine waits for a frame or a condition.</summary>
    public bool HasFrameWork => perFrame.Count > 0;

    private void Step(Routine routine)
    {
        bool more;
        try
        {
            more = routine.Body.MoveNext();
        }
        catch (Exception ex)
        {
            routine.IsRunning = false;
            if (Faulted is null) throw;
            Faulted(ex);
            return;
        }

        if (!more || !routine.IsRunning)
        {
            routine.IsRunning = false;
            return;
        }

        var wait = routine.Body.Current ?? Wait.NextFrame;
        if (wait.Seconds >= 0)
        {
            routine.WakeAt = Now + wait.Seconds;
            timed.Enqueue(routine, (routine.WakeAt, ++sequence));
        }
        else
        {
            routine.Condition = wait.Condition;
            routine.ResumeFrame = Frame + 1;
            perFrame.Add(routine);
        }
    }

    private void Guard(Action action)
    {
        try
        {
            action();
        }
        catch (Exception ex)
        {
            if (Faulted is null) throw;
            Faulted(ex);
        }
    }

    private static IEnumerable<Wait> Delayed(double seconds, Action action)
    {
        yield return Wait.ForSeconds(seconds);
        action();
    }

    private sealed class Subscription(Action dispose) : IDisposable
    {
        private Action? onDispose = dispose;

        public void Dispose()
        {
            onDispose?.Invoke();
            onDispose = null;
        }
    }
}
