using Tavo.Desktop.Binding;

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
