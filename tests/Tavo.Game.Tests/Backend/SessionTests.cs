/*
 * Covers the session manager, which is tied to its client context, and the timed server-error
 * banner. The tests build their contexts by hand and send no requests, so the API addresses only
 * have to be well formed. Time passes only through the scheduler.
 */
using Tavo.Game.Backend;
using Tavo.Game.Match;
using Tavo.Game.Platform;
using Tavo.Game.Shell;

namespace Tavo.Game.Tests.Backend;

/// <summary>The session holder of an app and the server-error banner.</summary>
public sealed class SessionTests
{
    [Fact]
    public void Each_app_has_one_manager_and_several_apps_in_one_process_have_their_own()
    {
        using var http = new HttpClient();
        var api = new API("https://api.example.test/");
        var first = new ClientContext(new Scheduler(), new MemoryDebugLog(), new SeedSource(1));
        var second = new ClientContext(new Scheduler(), new MemoryDebugLog(), new SeedSource(2));

        var manager = TavoManager.Instance(first, api, http);
        // The context decides which manager is returned; a different API passed on a later call
        // does not create another.
        Assert.Same(manager, TavoManager.Instance(first, new API("https://other.example.test/"), http));
        Assert.Same(manager, first.TavoManager);
        Assert.NotSame(manager, TavoManager.Instance(second, api, http));
        Assert.Equal(TavoManager.UIScreen.NONE, manager.uiScreen);
        Assert.True(manager.isSoundOn);
    }

    [Fact]
    public void The_record_and_its_picture_name_reach_the_match_and_a_notification_without_listeners_does_nothing()
    {
        using var http = new HttpClient();
        var client = new ClientContext(new Scheduler(), new MemoryDebugLog(), new SeedSource(1));
        var manager = TavoManager.Instance(client, new API("https://api.example.test/"), http);
        // Nothing listens for record or picture changes here, so both setters must cope with that.
        // Setting the record also passes the picture name on to the client.
        manager.SetUserData(new UserData { _id = "u7", profilePic = "u7.png" });
        manager.SetPicProfile([1, 2, 3]);

        Assert.Equal("u7.png", client.ProfilePic);
        Assert.Equal([1, 2, 3], manager.GetProfilePic());
    }

    [Fact]
    public void Two_server_errors_within_three_seconds_end_three_seconds_after_the_first()
    {
        var scheduler = new Scheduler();
        var banner = new NetworkScreen(scheduler);
        Assert.False(banner.serverErrorScreen.Visible);

        banner.ServerError();
        scheduler.Run(1);
        // Raised at second 1, this must not restart the timer: the banner is still up at 2.95 and
        // gone at 3.05, where a restart would keep it until 4.
        banner.ServerError();
        scheduler.Run(1.95);
        Assert.True(banner.serverErrorScreen.Visible);
        scheduler.Run(0.1);
        Assert.False(banner.serverErrorScreen.Visible);
    }
}
