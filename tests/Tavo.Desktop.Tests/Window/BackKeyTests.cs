/*
 * Sends real Escape presses to the game window and checks how BackCloseApp answers: the first only
 * sets iQuit, the second shows the quit panel, and that panel's button calls Quit on the
 * application it was given. CountingApplication only counts those calls, so the test process keeps
 * running.
 */
using Tavo.Game.Platform.Ui;
using Tavo.Game.Shell;

namespace Tavo.Desktop.Tests.Window;

[Collection(WindowCollection.Name)]
public sealed class BackKeyTests(WindowFixture fixture)
{
    [Fact]
    public async Task Escape_is_the_back_key_two_presses_ask_to_quit_and_the_quit_button_asks_the_application()
    {
        var quits = new CountingApplication();
        BackCloseApp? back = null;
        await fixture.OnWindow(w =>
        {
            back = new BackCloseApp(fixture.Host.Scheduler, w.PlatformServices!.Keys, quits);
            var root = new UiPanel("Back");
            root.Add(back.quitobject);
            fixture.Host.Root = root;
            fixture.Host.SceneName = "test_back";
        });
        try
        {
            fixture.XDoTool("key", "--window", fixture.WindowId(), "Escape");
            await fixture.Frames(4);
            Assert.True(back!.iQuit);
            Assert.False(back.quitobject.Visible);

            fixture.XDoTool("key", "--window", fixture.WindowId(), "Escape");
            await fixture.Frames(4);
            Assert.True(back.quitobject.Visible);

            await fixture.OnWindow(_ => back.quitBtn.Press());
            Assert.Equal(1, quits.Count);
        }
        finally
        {
            // Runs after a failed assertion too, because the window is shared with the
            // collection's other tests; back is still null if the setup threw early.
            await fixture.OnWindow(_ => back?.Destroy());
        }
    }

    private sealed class CountingApplication : IApplication
    {
        public int Count { get; private set; }

        public void Quit() => Count++;
    }
}
