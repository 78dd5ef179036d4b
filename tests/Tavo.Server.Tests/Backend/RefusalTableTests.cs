/*
 * Sends the backend one refused HTTP request per table row and checks the answer three ways:
 * status and envelope, the statuses listed in the served OpenAPI document, and a before-and-after
 * snapshot of stored data. The words in a row drive everything: the setup word picks what is
 * prepared and which token is sent, and the body word picks the upload for a PUT. Setup has to
 * finish before the code is read and before the first snapshot, since it writes rows of its own.
 * An unlisted setup word prepares nothing and an unlisted PUT body becomes the oversized picture,
 * so a new word needs its own case.
 */
using System.Net.Http.Headers;
using System.Text;
using System.Text.Json;
using Microsoft.EntityFrameworkCore;
using Tavo.Server.Backend;
using Tavo.Server.Backend.Achievements;
using Tavo.Server.Backend.Data;
using Tavo.Server.Backend.Wire;

namespace Tavo.Server.Tests.Backend;

/// <summary>
/// The backend's refusals, one row each: a request refused on its merits answers 200 with success
/// false and a message for the player; a malformed request 400, an oversized body 413, a missing or
/// bad token 401, an unknown picture 404. Every answer is the endpoint's envelope, its status is one
/// the API document lists for the operation, and nothing is written.
/// </summary>
[Collection(BackendCollection.Name)]
public sealed class RefusalTableTests(BackendFixture fixture)
{
    /// <summary>
    /// Serves as the sound upload, as the body sent under a wrong content type, and as the start of
    /// the oversized one.
    /// </summary>
    private static readonly byte[] Png = TestPictures.Png();

    /// <summary>
    /// The snapshot counts whole tables, so nothing else may write to this backend during a row;
    /// xUnit runs the tests of one collection one after another, which keeps the counts steady.
    /// </summary>
    private TestBackend Backend => fixture.Sqlite;

    // Columns: the operation as the API document names it; the path sent; the body (JSON with ' for ",
    // or for a picture upload one of "png", "png as text/plain", "jpeg", "oversized png"); what is set
    // up first; the status; the message ("" where any message will do). In paths and bodies {me} and
    // {other} stand for the caller's and another user's id, {number} for a fresh mobile number,
    // {code} and {wrong code} for the code sent to it and one that is not, {reward} for the reward set up.
    public static TheoryData<string, string, string, string, int, string> Rows => new()
    {
        // Refused on their merits.
        { "POST /auth/sendOtp", "auth/sendOtp", "{'number':''}", "", 200, "Please enter a valid mobile number" },
        { "POST /auth/sendOtp", "auth/sendOtp", "{'number':'98765abc43'}", "", 200, "Please enter a valid mobile number" },
        { "POST /auth/sendOtp", "auth/sendOtp", "{'number':'{number}'}", "three codes sent", 200, "Too many codes sent to this number, please try again later" },
        { "POST /auth/login", "auth/login", "{'number':'   ','otp':'123456'}", "", 200, "Please enter a valid mobile number" },
        { "POST /auth/login", "auth/login", "{'otp':'123456'}", "", 200, "Please enter a valid mobile number" },
        { "POST /auth/login", "auth/login", "{'number':'{number}','otp':'12345'}", "code sent", 200, "The code has six digits" },
        { "POST /auth/login", "auth/login", "{'number':'{number}','otp':'{wrong code}'}", "code sent", 200, "Wrong code" },
        { "POST /auth/login", "auth/login", "{'number':'{number}','otp':'{code}'}", "code expired", 200, "The code has expired, please ask for a new one" },
        { "POST /auth/login", "auth/login", "{'number':'{number}','otp':'123456'}", "", 200, "No code was sent to this number" },
        { "POST /user/updateProfile", "user/updateProfile", "{'username':'   ','email':'m@example.com'}", "", 200, "Please enter a name" },
        { "POST /user/updateProfile", "user/updateProfile", "{'username':'" + new string('n', 21) + "'}", "", 200, "A name has at most 20 characters" },
        { "POST /user/updateProfile", "user/updateProfile", "{'username':'Na\\u0007me'}", "", 200, "A name may hold only characters that can be seen" },
        { "POST /user/updateProfile", "user/updateProfile", "{'username':'Meera','profilePic':'{other}.png'}", "", 200, "That picture is not yours" },
        { "POST /user/updateProfile", "user/updateProfile", "{'username':'Meera','profilePic':'../{me}.png'}", "", 200, "That picture is not yours" },
        { "POST /user/support", "user/support", "{'message':'  ','email':'m@example.com'}", "", 200, "Please enter msg" },
        { "POST /user/support", "user/support", "{'message':'Hello','email':'m@b'}", "", 200, "Please enter vliad email" },
        { "POST /user/support", "user/support", "{'message':'" + new string('m', 2001) + "','email':'m@example.com'}", "", 200, "A message has at most 2000 characters" },
        { "POST /user/deductCoins", "user/deductCoins", "{'coins':1001}", "", 200, "Not enough coins" },
        { "POST /user/addCoins", "user/addCoins", "{'coins':10}", "", 200, "No winnings to collect" },
        { "POST /user/gameResult", "user/gameResult", "{'result':'Won'}", "", 200, "No finished match to report" },
        { "POST /user/roundPlayed", "user/roundPlayed", "{'roundPlayed':1,'consecutiveRoundPlayed':1}", "", 200, "No match to report" },
        { "GET /user/recieveReward/{_id}", "user/recieveReward/{reward}", "", "reward collected", 200, AchievementApi.CannotCollect },
        { "GET /user/recieveReward/{_id}", "user/recieveReward/{reward}", "", "other's reward", 200, AchievementApi.CannotCollect },
        { "GET /user/recieveReward/{_id}", "user/recieveReward/not-an-id", "", "", 200, AchievementApi.CannotCollect },
        { "PUT /storage/{name}", "storage/{other}.png", "png", "", 200, "Only your own picture can be written" },

        // Malformed requests.
        { "POST /auth/login", "auth/login", "not json", "", 400, "" },
        { "POST /auth/sendOtp", "auth/sendOtp", "{'number':9876543210}", "", 400, "" },
        { "POST /auth/guestLogin", "auth/guestLogin", "{'isGuest':false}", "", 400, "" },
        { "POST /user/updateProfile", "user/updateProfile", "{'username':null}", "", 400, "" },
        { "POST /user/deductCoins", "user/deductCoins", "{'coins':0}", "", 400, "" },
        { "POST /user/gameResult", "user/gameResult", "{'result':'won'}", "", 400, "" },
        { "POST /user/support", "user/support", "[1,2]", "", 400, "" },
        { "PUT /storage/{name}", "storage/{me}.png", "png as text/plain", "", 400, "" },
        { "PUT /storage/{name}", "storage/{me}.png", "jpeg", "", 400, "" },
        { "GET /storage/{name}/url", "storage/{me}.jpg/url", "", "", 400, "" },

        // Over a size limit.
        { "POST /user/support", "user/support", "{'message':'" + new string('m', 20_000) + "','email':'m@example.com'}", "", 413, "" },
        { "PUT /storage/{name}", "storage/{me}.png", "oversized png", "", 413, "" },

        // No live session.
        { "GET /user/getProfile", "user/getProfile", "", "no token", 401, "" },
        { "POST /user/updateProfile", "user/updateProfile", "{'username':'Meera'}", "unknown token", 401, "" },
        { "GET /user/leaderboard", "user/leaderboard", "", "unknown token", 401, "" },
        { "PUT /storage/{name}", "storage/{me}.png", "png", "no token", 401, "" },

        // Nothing stored under the name.
        { "GET /storage/{name}/url", "storage/{other}.png/url", "", "", 404, "No such picture" },
    };

    /// <summary>
    /// Runs one row from setup to comparison. The caller is new for each row, so a balance, name or
    /// reward left by another row cannot change the outcome.
    /// </summary>
    [Theory]
    [MemberData(nameof(Rows))]
    public async Task A_refused_request_answers_its_status_and_its_envelope_and_writes_nothing(string operation, string path,
        string body, string setup, int status, string message)
    {
        // The caller, whose token is sent unless the setup word says otherwise.
        var me = await Backend.GuestAsync();
        // A second real user, so that rows naming someone else's picture or reward point at an
        // account that exists.
        var other = await Backend.GuestAsync();
        var number = TestBackend.NewNumber();
        // Comes before the code is looked up, because the setup is what sends a code to the
        // number.
        var reward = await SetUpAsync(setup, number, me, other);
        var code = Backend.CodeOf(number);
        // Puts this run's values into the row's text. The wrong code is 000000 unless that happens
        // to be the real one, when it is 111111; either way it has six digits, so it is refused as
        // wrong and not for its length.
        string Fill(string text) => text.Replace("{me}", me.user._id).Replace("{other}", other.user._id)
            .Replace("{number}", number).Replace("{wrong code}", code == "000000" ? "111111" : "000000")
            .Replace("{code}", code).Replace("{reward}", reward);
        // Null leaves the header out altogether, while the unknown token is newly made and was
        // never handed out by a login. Any other setup word uses the caller's live session.
        var token = setup switch
        {
            "no token" => null,
            "unknown token" => Ids.NewToken(),
            _ => me.token,
        };
        // Taken after the logins and the setup, so their accounts, sessions, codes and rewards are
        // already in it and only the refused request can make a difference.
        var before = await SnapshotAsync(me);

        // The verb is the part before the space: "PUT /storage/{name}" gives "PUT", which also
        // decides how the body is built.
        var method = operation.Split(' ')[0];
        var (answered, text) = await SendAsync(method, Fill(path), Content(method, Fill(body)), token);

        // Uses a plain truth check so that a failure prints the operation, the setup and the
        // answer's text, not just two numbers.
        Assert.True(status == answered, $"{operation} {setup}: {answered} {text}");
        AssertRefusal(text, message);
        // Ties the table to the API document: a status the server gives but the document does not
        // list for this operation fails the row.
        Assert.Contains(answered, await DocumentedStatusesAsync(operation));
        Assert.Equal(before, await SnapshotAsync(me));
    }

    /// <summary>Does what the row's setup names; gives the id of the reward it made, if any.</summary>
    private async Task<string> SetUpAsync(string setup, string number, LoginResData me, LoginResData other)
    {
        switch (setup)
        {
            case "code sent":
            case "code expired":
            case "three codes sent":
                // Counts down from three or from one. Each of the three sends must succeed, so
                // that the row's own request is the fourth and the one refused for too many codes.
                for (var i = setup == "three codes sent" ? 3 : 1; i > 0; i--)
                    Assert.True((await Backend.PostAsync<HttpResOtp>("auth/sendOtp", new SendOtpData { number = number })).Answer.success);
                // Moves the backend's clock instead of waiting. One second past five minutes puts
                // the code beyond its lifetime, so even the right code is refused as expired.
                if (setup == "code expired") Backend.Clock.Advance(TimeSpan.FromMinutes(5) + TimeSpan.FromSeconds(1));
                return "";
            case "reward collected":
            case "other's reward":
                // The two reward setups differ in owner and in collection time, so each leaves a
                // single reason to refuse: the caller's own reward is already collected, or
                // another user's is still uncollected.
                var reward = Ids.New();
                await Backend.DbAsync(async db =>
                {
                    db.UserAchievements.Add(new UserAchievement
                    {
                        Id = reward,
                        AccountId = (setup == "other's reward" ? other : me).user._id,
                        Key = "test",
                        Title = "Test",
                        Coins = 5,
                        CollectedAt = setup == "reward collected" ? Backend.Clock.GetUtcNow().ToUnixTimeMilliseconds() : null,
                    });
                    // The row must be saved here, before the first snapshot, because the request
                    // reads it through the server.
                    return await db.SaveChangesAsync();
                });
                return reward;
            // Rows with no setup land here, and so do the two token words, which the test handles
            // itself when it picks the token.
            default:
                return "";
        }
    }

    /// <summary>
    /// Builds the request body from the row's word or text; the verb decides which of the two it
    /// is.
    /// </summary>
    private static HttpContent? Content(string method, string body)
    {
        if (method == "GET") return null;
        // Every single quote becomes a double quote, so a row's JSON cannot hold an apostrophe.
        // Text that is not JSON is still labelled as JSON, so the refusal comes from the content
        // and not from the type.
        if (method != "PUT") return new StringContent(body.Replace('\'', '"'), Encoding.UTF8, "application/json");
        // The JPEG bytes are declared as image/png, so only the content gives them away. The last
        // case appends 1,048,576 zero bytes to a real PNG: it still begins as a picture, and its
        // size is what is wrong.
        var (bytes, type) = body switch
        {
            "png" => (Png, "image/png"),
            "png as text/plain" => (Png, "text/plain"),
            "jpeg" => (new byte[] { 0xFF, 0xD8, 0xFF, 0xE0, 0, 0x10, 0x4A, 0x46, 0x49, 0x46 }, "image/png"),
            _ => (Png.Concat(new byte[1024 * 1024]).ToArray(), "image/png"),
        };
        var content = new ByteArrayContent(bytes);
        // ByteArrayContent sets no content type of its own, so it has to be given here.
        content.Headers.ContentType = new MediaTypeHeaderValue(type);
        return content;
    }

    /// <summary>
    /// Sends one request and reads the answer's text before the response is disposed. A refusal
    /// status does not throw, so the caller can judge it.
    /// </summary>
    private async Task<(int Status, string Text)> SendAsync(string method, string path, HttpContent? content, string? token)
    {
        using var request = new HttpRequestMessage(new HttpMethod(method), path) { Content = content };
        // A null token means no header at all, which is a different request from one with an empty
        // header.
        if (token is not null) request.Headers.TryAddWithoutValidation("token", token);
        using var response = await Backend.Http.SendAsync(request);
        return ((int)response.StatusCode, await response.Content.ReadAsStringAsync());
    }

    /// <summary>The envelope says no and why; the leaderboard's, which has no success, has an empty list.</summary>
    private static void AssertRefusal(string text, string message)
    {
        // Parsing throws on an empty or non-JSON answer, so a bare status without an envelope
        // fails the row too.
        using var answer = JsonDocument.Parse(text);
        var root = answer.RootElement;
        // An answer without "success" is taken for the leaderboard's; it carries no message to
        // compare, so the check ends inside this branch.
        if (!root.TryGetProperty("success", out var success))
        {
            Assert.False(root.GetProperty("isComplete").GetBoolean(), text);
            Assert.Equal(0, root.GetProperty("data").GetArrayLength());
            return;
        }
        Assert.False(success.GetBoolean(), text);
        var said = root.GetProperty("message").GetString();
        // An empty expected message accepts any text but demands some: a null or blank message
        // still fails.
        if (message.Length > 0) Assert.Equal(message, said);
        else Assert.False(string.IsNullOrWhiteSpace(said), text);
    }

    /// <summary>
    /// Looks the operation up in the document the server itself serves. A path or verb missing
    /// there throws, so a row cannot name an undocumented operation.
    /// </summary>
    private async Task<IReadOnlyList<int>> DocumentedStatusesAsync(string operation)
    {
        // "POST /auth/sendOtp" becomes "post" and "/auth/sendOtp", because OpenAPI writes its verb
        // keys in lower case.
        var (method, template) = (operation.Split(' ')[0].ToLowerInvariant(), operation.Split(' ')[1]);
        using var document = JsonDocument.Parse(await Backend.Http.GetStringAsync("openapi/backend.json"));
        // The list is built before the method returns, since the JSON elements cannot be read once
        // the document is disposed.
        return document.RootElement.GetProperty("paths").GetProperty(template).GetProperty(method).GetProperty("responses")
            .EnumerateObject().Select(r => int.Parse(r.Name, System.Globalization.CultureInfo.InvariantCulture)).ToList();
    }

    /// <summary>Everything a refused request could have written: row counts, the caller's account, the pictures.</summary>
    private async Task<string> SnapshotAsync(LoginResData me) => await Backend.DbAsync(async db =>
    {
        // Counts show added or removed rows. Collecting a reward changes an existing row, so
        // rewards are counted by whether they have a collection time.
        var counts = new[]
        {
            await db.Accounts.CountAsync(), await db.Sessions.CountAsync(), await db.CoinEntries.CountAsync(),
            await db.RoundReports.CountAsync(), await db.UserAchievements.CountAsync(a => a.CollectedAt != null),
            await db.Notifications.CountAsync(), await db.SupportMessages.CountAsync(), await db.OtpSends.CountAsync(),
        };
        // Serialising the whole account shows a changed name, picture or balance, which no row
        // count would.
        var account = await db.Accounts.AsNoTracking().SingleAsync(a => a.Id == me.user._id);
        // Directory.GetFiles promises no order, so the paths are sorted to make two snapshots
        // comparable as text.
        var files = Directory.GetFiles(Path.Combine(Backend.Host.DataFolder, "pictures")).Order();
        return string.Join(",", counts) + JsonSerializer.Serialize(account) + string.Join(",", files);
    });
}
