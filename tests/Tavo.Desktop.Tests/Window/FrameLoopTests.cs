using Tavo.Desktop.Binding;
using Tavo.Game.Platform.Ui;

namespace Tavo.Desktop.Tests.Window;

/// <summary>The window draws only when what it shows changed, and takes the pointer from the window's events.</summary>
[Collection(WindowCollection.Name)]
public sealed class FrameLoopTests(WindowFixture fixture)
{
    [Fact]
    public async Task A_window_with_nothing_changing_draws_nothing_and_draws_again_when_the_tree_changes()
    {
        var form = new TestForm();
        await fixture.Show(form.Root, TestLayouts.FormScene);

        var drawn = fixture.Window.Frame;
        await Updates(30);
        Assert.Equal(drawn, fixture.Window.Frame);

        // A change the game makes in its own tick (as a push from the network does) is drawn.
        fixture.Host.Scheduler.Post(() => form.Go.Label = "Went");
        await Until(() => fixture.Window.Frame > drawn, "the changed label was not drawn");
        var caption = await Query(() => (fixture.Window.Binder!.Find(form.Go) as ButtonBinding)!.Caption);
        Assert.Equal("Went", caption);
    }

    // Columns: how long the button is held, how long each frame takes. Each press is one click.
    [Theory]
    [InlineData(10, 200)]
    [InlineData(10, 0)]
    [InlineData(400, 0)]
    public async Task A_press_of_any_length_on_a_button_is_one_click_even_on_a_slow_frame(int pressMs, int frameMs)
    {
        var form = new TestForm();
        await fixture.Show(form.Root, TestLayouts.FormScene);
        var at = fixture.Window.Scaler.ToWindow(TestForm.Centre("Form/Go_Btn"));
        var id = fixture.WindowId();
        fixture.XDoTool("windowfocus", id);
        fixture.XDoTool("mousemove", "--window", id, at.X.ToString(), at.Y.ToString());
        await fixture.Frames(3);
        // Something changes every frame, so the window never sleeps on its events: the press comes
        // and goes while a frame is busy.
        IDisposable? busy = null;
        var frames = 0;
        try
        {
            await fixture.OnWindow(_ =>
            {
                fixture.Host.TickTime = TimeSpan.FromMilliseconds(frameMs);
                busy = fixture.Host.Scheduler.OnFrame(_ => form.Name.Placeholder = "Frame " + ++frames);
            });
            // One xdotool run, so the press lasts what it says and not a process's start.
            fixture.XDoTool("mousedown", "1", "sleep", (pressMs / 1000.0).ToString(System.Globalization.CultureInfo.InvariantCulture), "mouseup", "1");
            await Until(() => form.Clicks > 0, $"a {pressMs} ms press on {frameMs} ms frames was lost");
            await fixture.Frames(5);
            Assert.Equal(1, form.Clicks);
        }
        finally
        {
            await fixture.OnWindow(_ =>
            {
                fixture.Host.TickTime = TimeSpan.Zero;
                busy?.Dispose();
            });
        }
    }

    [Fact]
    public async Task Frames_that_draw_an_unchanged_table_again_allocate_nothing_on_the_window_thread()
    {
        // What a table is made of: seat panels with a name, a picture and a button, and a hand of card pictures.
        var root = new UiPanel("Form");
        for (var seat = 0; seat < 8; seat++)
        {
            var panel = root.Add(new UiPanel("Seat"));
            panel.Add(new UiText("Name", "Seat " + seat));
            panel.Add(new UiImage("Avatar", "Avatars/0"));
            panel.Add(new UiButton("Go_Btn", "Go"));
        }
        var hand = root.Add(new UiPanel("Hand"));
        for (var card = 0; card < 13; card++) hand.Add(new UiImage("Card", "Cards/10_of_clubs"));
        await fixture.Show(root, TestLayouts.FormScene);
        const int Warm = 30, Measured = 240;
        var frames = 0;
        long first = 0, last = 0;
        var done = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        void Count()
        {
            // Every frame draws the whole tree again, as one where a countdown moves does.
            fixture.Window.Invalidate();
            frames++;
            if (frames == Warm) first = GC.GetAllocatedBytesForCurrentThread();
            if (frames != Warm + Measured) return;
            last = GC.GetAllocatedBytesForCurrentThread();
            done.TrySetResult();
        }
        await fixture.OnWindow(w => w.Updated += Count);
        try
        {
            await done.Task.WaitAsync(TimeSpan.FromSeconds(60));
        }
        finally
        {
            await fixture.OnWindow(w => w.Updated -= Count);
        }

        // The binder and the widgets allocate nothing; the few bytes left come now and then from the
        // window's own platform layer. A binder that made a node's path or its scratch again would
        // allocate kilobytes a frame at a table.
        var perFrame = (last - first) / (double)Measured;
        Assert.True(perFrame < 16, $"{perFrame:F0} bytes a frame");
    }

    private async Task Updates(int count)
    {
        var until = fixture.Window.Updates + count;
        await Until(() => fixture.Window.Updates >= until, "the window stopped updating");
    }

    private static async Task Until(Func<bool> done, string failure)
    {
        var watch = System.Diagnostics.Stopwatch.StartNew();
        while (!done())
        {
            Assert.True(watch.Elapsed < TimeSpan.FromSeconds(30), failure);
            await Task.Delay(20);
        }
    }

    private Task<T> Query<T>(Func<T> read)
    {
        var result = default(T);
        return fixture.Window.InvokeAsync(_ => result = read()).WaitAsync(TimeSpan.FromSeconds(20)).ContinueWith(_ => result!, TaskScheduler.Default);
    }
}
