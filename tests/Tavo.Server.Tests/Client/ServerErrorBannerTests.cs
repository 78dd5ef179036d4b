using System.Net;
using System.Net.Sockets;
using Tavo.Game.Backend;
using Tavo.Game.Platform.Ui;
using Tavo.Game.Shell;

namespace Tavo.Server.Tests.Client;

/// <summary>
/// The banner of the interactive forms: shown for 3 seconds when the backend cannot be reached,
/// answers with an error status or refuses the request, saying "could not be reached" only for the
/// first; a refused support message says its reason on the form alone.
/// </summary>
public sealed class ServerErrorBannerTests(MenuBackendFixture backend) : IClassFixture<MenuBackendFixture>
{
    // Columns: the form the player sends, how the backend answers, whether the banner shows, and
    // the form's text afterwards ("reason" for the backend's own message, "" for none).
    public static TheoryData<string, string, bool, string> Cases => new()
    {
        { "guest", "unreachable", true, "" },
        { "number", "unreachable", true, "" },
        { "profile", "unreachable", true, Refusal.Unreachable },
        { "support", "unreachable", true, Refusal.Unreachable },
        { "profile", "error status", true, Refusal.TooLarge },
        { "support", "error status", true, Refusal.TooLarge },
        { "code", "refused", true, "reason" },
        { "profile", "refused", true, "reason" },
        { "support", "refused", false, "reason" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public async Task The_banner_shows_for_three_seconds_when_the_backend_fails_a_form(string form, string answer, bool banner, string text)
    {
        // A backend that cannot be reached: a port of this machine that nothing listens on.
        using var app = new ClientApp(answer == "unreachable" ? ClosedPortUrl() : backend.Host.BaseUrl);
        if (form is "profile" or "support")
        {
            using var real = new ClientApp(backend.Host.BaseUrl);
            app.Manager.SetLogInData(real.AsGuest().Manager.GetLogInData()!);
        }
        if (form == "support" && answer == "refused")
            for (var i = 0; i < MenuBackendFixture.SupportMessages; i++) Support(app, "Message " + i).submit_Btn.Press();
        app.Settle();
        app.Scheduler.Run(NetworkScreen.ShowSeconds);
        Assert.False(app.Network.serverErrorScreen.Visible);

        var shown = Send(app, form, answer);
        app.Settle();

        Assert.Equal(banner, app.Network.serverErrorScreen.Visible);
        if (text == "reason")
        {
            Assert.NotEqual("", shown.Text);
            Assert.DoesNotContain(shown.Text, new[] { Refusal.Unreachable, Refusal.Refused, UserLogIn.WrongCode });
        }
        else
        {
            Assert.Equal(text, shown.Text);
        }
        if (banner) Assert.Equal(answer == "unreachable" ? Refusal.Unreachable : text == "reason" ? shown.Text : text, app.Network.Message.Text);
        if (form is "guest" or "number" or "code") Assert.False(app.Manager.IsLoggedIn);
        app.Scheduler.Run(NetworkScreen.ShowSeconds);
        Assert.False(app.Network.serverErrorScreen.Visible);
    }

    /// <summary>Fills and sends the form; gives the text the form shows its outcome in.</summary>
    private UiText Send(ClientApp app, string form, string answer)
    {
        switch (form)
        {
            case "guest":
                var guest = new GuestLogin(app.Manager, app.Network, app.Levels);
                guest.guest_Btn.Press();
                return guest.errorText;
            case "number" or "code":
                var login = new UserLogIn(app.Manager, app.Network, new LogInScreen(), app.Levels);
                var number = "9" + Random.Shared.NextInt64(100_000_000, 999_999_999);
                login.numberField.Text = number;
                login.submit_Btn.Press();
                if (form == "number") return login.errorText;
                app.Settle();
                // A code of the right form that is not the one sent.
                login.otpField.Text = backend.Codes[number] == "000000" ? "111111" : "000000";
                login.otpSubmit_Btn.Press();
                return login.otpErrorText;
            case "profile":
                var profile = new UpdateProfile(app.Manager, app.Network, app.Levels, new UiPanel("Profile"));
                // The form sends a name as it is: one longer than the backend keeps is refused, and one
                // longer than a request body may be is answered with an error status.
                profile.nameField.Text = answer switch
                {
                    "error status" => new string('x', 20_000),
                    "refused" => new string('x', 500),
                    _ => "Ann",
                };
                profile.submit_Btn.Press();
                return profile.errorText;
            default:
                var support = Support(app, answer == "error status" ? new string('x', 20_000) : "The table froze.");
                support.submit_Btn.Press();
                return support.errorText;
        }
    }

    private static HelpSupport Support(ClientApp app, string message)
    {
        var support = new HelpSupport(app.Manager, app.Network, new UiPanel("Support"), null);
        support.emailField.Text = "ann@example.org";
        support.messageField.Text = message;
        return support;
    }

    private static string ClosedPortUrl()
    {
        using var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        var port = ((IPEndPoint)listener.LocalEndpoint).Port;
        listener.Stop();
        return $"http://127.0.0.1:{port}/";
    }
}
