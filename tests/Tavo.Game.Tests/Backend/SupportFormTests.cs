/*
 * Drives the support form through its fields and submit button against prepared backend answers,
 * then checks what it shows and what was sent. Each case logs in on a new harness, registers the
 * answer for user/support, fills both fields and presses submit. Settle has to run before the
 * asserts, since they read the outcome of the request.
 */
using Tavo.Game.Backend;
using Tavo.Game.Platform.Ui;

namespace Tavo.Game.Tests.Backend;

/// <summary>The support form: its checks, sending, and what an answer shows.</summary>
public sealed class SupportFormTests : IDisposable
{
    private readonly BackendHarness app = new();
    private readonly HelpSupport form;

    public SupportFormTests()
    {
        app.LogInAs("u1", token: "tok-s");
        form = new HelpSupport(app.Manager, app.NetworkScreen, new UiPanel("Support"), null);
    }

    public void Dispose() => app.Dispose();

    // Columns: message, e-mail, the error text after submit ("" when the form is sent).
    [Theory]
    [InlineData("", "me@mail", "Please enter msg\nPlease enter vliad email")]
    [InlineData("", "me@mail.in", "Please enter msg")]
    [InlineData("   ", "me@mail.in", "Please enter msg")]
    [InlineData("help", "me@mail.in ", "\nPlease enter vliad email")]
    [InlineData("help", "me@mail.in\n", "\nPlease enter vliad email")]
    [InlineData("help", "me@@mail.in", "\nPlease enter vliad email")]
    [InlineData("help", "me@mail.c", "\nPlease enter vliad email")]
    [InlineData("help", "first.last+tag@sub.mail.co", "")]
    public void The_form_says_what_is_missing_and_sends_only_when_both_are_right(string message, string email, string error)
    {
        // The answer's message is empty, so a form that is sent also ends with an empty error
        // text, and one column serves both outcomes.
        app.Answer(("user/support", 200, "{\"success\":true,\"message\":\"\"}"));
        form.messageField.Text = message;
        form.emailField.Text = email;
        // The second press makes the exact comparison below fail if errors are appended to the
        // earlier ones instead of replacing them.
        form.submit_Btn.Press();
        form.submit_Btn.Press();
        app.Settle();

        Assert.Equal(error, form.errorText.Text);
        Assert.Equal(error == "", app.Server.Requests.Count > 0);
        if (error != "") Assert.Equal(HelpSupport.Red, form.errorText.Color);
    }

    [Fact]
    public void A_sent_message_shows_the_answer_in_green_and_empties_the_form()
    {
        const string answer = "{\"success\":true,\"message\":\"We will write to you\"}";
        app.Answer(("user/support", 200, answer));
        form.messageField.Text = "  cards froze  ";
        form.emailField.Text = "me@mail.in";
        form.submit_Btn.Press();
        app.Settle();

        var sent = app.Request("user/support");
        // The spaces around the typed message are gone from the body, and the token is the one
        // given to LogInAs.
        Assert.Equal(("{\"message\":\"cards froze\",\"email\":\"me@mail.in\"}", "tok-s"), (sent.Body, sent.Header("token")));
        Assert.Equal(("We will write to you", HelpSupport.Green), (form.errorText.Text, form.errorText.Color));
        Assert.Equal(("", ""), (form.messageField.Text, form.emailField.Text));
        // The whole log is compared in order, so any extra line written along the way fails here.
        Assert.Equal([sent.Body, "Login Successfully =" + answer], app.Log.Lines);
    }

    [Theory]
    [InlineData(500, "server broke", Refusal.Unreachable, true)]
    [InlineData(200, "{\"success\":false,\"message\":\"slow down\"}", "slow down", false)]
    [InlineData(429, "", Refusal.TooMany, true)]
    public void A_failure_or_a_refusal_shows_its_reason_in_red_and_keeps_the_message(int status, string body, string shown, bool banner)
    {
        app.Answer(("user/support", status, body));
        form.messageField.Text = "hi";
        form.emailField.Text = "me@mail.in";
        form.submit_Btn.Press();
        app.Settle();

        Assert.Equal((shown, HelpSupport.Red), (form.errorText.Text, form.errorText.Color));
        // The 500 and 429 rows raise the error screen; a 200 with success false shows only the
        // server's own message on the form.
        Assert.Equal(banner, app.NetworkScreen.serverErrorScreen.Visible);
        Assert.Equal("hi", form.messageField.Text);
    }
}
