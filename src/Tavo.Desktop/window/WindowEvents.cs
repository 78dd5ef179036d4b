using System.Runtime.InteropServices;
using Microsoft.Xna.Framework;
using Tavo.Desktop.Platform;

namespace Tavo.Desktop.Window;

/// <summary>
/// The window's events as SDL queues them, seen the moment they arrive: the pointer's moves and
/// button changes in order (so a press shorter than a frame is still a press and a release), whether
/// anything at all arrived since the last frame, a wait that sleeps until the next event or a
/// time-out, and a wake that any thread may send to end that wait.
/// </summary>
/// <remarks>
/// SDL calls an event watch on whichever thread queues the event (the window's thread for the
/// display's events, the caller's for <see cref="Wake"/>), so what it records is behind a lock.
/// </remarks>
internal sealed class WindowEvents : IDisposable
{
    // Window 0x200, keyboard and text 0x300, mouse 0x400 (up to 0x4ff); dropped files 0x1000.
    private const uint WindowEvent = 0x200, FirstAfterMouse = 0x500, DropFile = 0x1000, FirstAfterDrop = 0x1100;
    private const uint MouseMotion = 0x400, MouseButtonDown = 0x401, MouseButtonUp = 0x402, UserEvent = 0x8000;
    private const int EventSize = 64;

    private readonly object gate = new();
    private readonly Queue<PointerEvent> pointer = new();
    private readonly EventFilter watch;
    private readonly IntPtr watchPointer;
    private readonly IntPtr wakeEvent;
    private readonly WaitEventTimeoutFn waitEvent;
    private readonly PushEventFn pushEvent;
    private readonly EventWatchFn deleteWatch;
    private int arrived;
    private int wakeSent;
    private bool disposed;

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate int EventFilter(IntPtr userData, IntPtr sdlEvent);

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate void EventWatchFn(IntPtr filter, IntPtr userData);

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate int WaitEventTimeoutFn(IntPtr sdlEvent, int milliseconds);

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate int PushEventFn(IntPtr sdlEvent);

    private WindowEvents(IntPtr addWatch, IntPtr delWatch, IntPtr wait, IntPtr push)
    {
        watch = OnEvent;
        watchPointer = Marshal.GetFunctionPointerForDelegate(watch);
        deleteWatch = Marshal.GetDelegateForFunctionPointer<EventWatchFn>(delWatch);
        waitEvent = Marshal.GetDelegateForFunctionPointer<WaitEventTimeoutFn>(wait);
        pushEvent = Marshal.GetDelegateForFunctionPointer<PushEventFn>(push);
        wakeEvent = Marshal.AllocHGlobal(EventSize);
        for (var i = 0; i < EventSize; i += 4) Marshal.WriteInt32(wakeEvent, i, 0);
        Marshal.WriteInt32(wakeEvent, 0, unchecked((int)UserEvent));
        Marshal.GetDelegateForFunctionPointer<EventWatchFn>(addWatch)(watchPointer, IntPtr.Zero);
    }

    /// <summary>Starts watching the window's events; null where SDL does not offer the calls (the window then polls).</summary>
    public static WindowEvents? Open()
    {
        var add = SdlLibrary.Export("SDL_AddEventWatch");
        var del = SdlLibrary.Export("SDL_DelEventWatch");
        var wait = SdlLibrary.Export("SDL_WaitEventTimeout");
        var push = SdlLibrary.Export("SDL_PushEvent");
        return add == IntPtr.Zero || del == IntPtr.Zero || wait == IntPtr.Zero || push == IntPtr.Zero
            ? null
            : new WindowEvents(add, del, wait, push);
    }

    /// <summary>True when pointer events are waiting to be taken.</summary>
    public bool HasPointer
    {
        get
        {
            lock (gate) return pointer.Count > 0;
        }
    }

    /// <summary>Whether any event arrived since the last call (input, a change of the window, a wake); clears the mark.</summary>
    public bool TakeArrived()
    {
        Volatile.Write(ref wakeSent, 0);
        return Interlocked.Exchange(ref arrived, 0) != 0;
    }

    /// <summary>
    /// Applies the pointer's events in order to <paramref name="state"/>, up to and including the
    /// first change of a button, so each press and each release is seen by a frame of its own;
    /// the rest wait for the next frame. Returns whether anything was taken.
    /// </summary>
    public bool TakePointer(ref PointerState state)
    {
        lock (gate)
        {
            var taken = false;
            while (pointer.TryDequeue(out var next))
            {
                taken = true;
                state = state with { Position = next.Position };
                if (next.Button == 0) continue;
                if (next.Button == 1) state = state with { LeftDown = next.Down };
                else if (next.Button == 3) state = state with { RightDown = next.Down };
                else continue;
                break;
            }
            return taken;
        }
    }

    /// <summary>Sleeps until an event is queued or the time is up; returns at once when one already is.</summary>
    public void Wait(TimeSpan timeout)
    {
        var ms = (int)Math.Clamp(Math.Ceiling(timeout.TotalMilliseconds), 0, int.MaxValue);
        if (ms == 0 || disposed) return;
        waitEvent(IntPtr.Zero, ms);
    }

    /// <summary>Ends a <see cref="Wait"/> under way or the next one; safe from any thread.</summary>
    public void Wake()
    {
        if (disposed || Interlocked.Exchange(ref wakeSent, 1) != 0) return;
        pushEvent(wakeEvent);
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        deleteWatch(watchPointer, IntPtr.Zero);
        Marshal.FreeHGlobal(wakeEvent);
    }

    private int OnEvent(IntPtr userData, IntPtr sdlEvent)
    {
        var type = unchecked((uint)Marshal.ReadInt32(sdlEvent, 0));
        // The window's own events and the user's input may change what shows; SDL's bookkeeping
        // (the sentinel of every poll) and a wake do not: the work a wake stands for says itself
        // whether it changed anything.
        if (type is >= WindowEvent and < FirstAfterMouse or >= DropFile and < FirstAfterDrop) Volatile.Write(ref arrived, 1);
        switch (type)
        {
            case MouseMotion:
                Record(new PointerEvent(new Point(Marshal.ReadInt32(sdlEvent, 20), Marshal.ReadInt32(sdlEvent, 24)), 0, false));
                break;
            case MouseButtonDown or MouseButtonUp:
                Record(new PointerEvent(new Point(Marshal.ReadInt32(sdlEvent, 20), Marshal.ReadInt32(sdlEvent, 24)),
                    Marshal.ReadByte(sdlEvent, 16), type == MouseButtonDown));
                break;
        }
        return 1;
    }

    private void Record(PointerEvent e)
    {
        lock (gate) pointer.Enqueue(e);
    }

    /// <summary>A move (button 0) or a button's change, at a window point.</summary>
    private readonly record struct PointerEvent(Point Position, byte Button, bool Down);
}

/// <summary>The pointer as the window's events left it: where it is and which buttons are down.</summary>
internal readonly record struct PointerState(Point Position, bool LeftDown, bool RightDown);
