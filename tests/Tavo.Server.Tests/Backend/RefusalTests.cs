/*
 * Checks each endpoint that needs a session against bad tokens and broken bodies, then sends it a
 * sound request. The caller is prepared so that the sound request succeeds, which shows that the
 * earlier refusals came from the token or body and not from having nothing to do. A snapshot of
 * stored data is compared after the refusals and before that last request, because the last one
 * may write. A second test sends well-formed JSON whose fields have wrong types or values.
 */
using System.Net;
using System.Net.Http.Headers;
using System.Text;
using System.Text.Json;
using Microsoft.EntityFrameworkCore;
using Tavo.Game.Platform;
using Tavo.Server.Backend;
using Tavo.Server.Backend.Data;
using Tavo.Server.Backend.Wire;

namespace Tavo.Server.Tests.Backend;

/// <summary>Requests without a live session or with a broken body are refused clearly and write nothing.</summary>
[Collection(BackendCollection.Name)]
public sealed class RefusalTests(BackendFixture fixture)
{
    private static readonly byte[] Png = TestPictures.Png();

    private TestBackend Backend => fixture.Sqlite;

    /// <summary>
    /// Varies one thing at a time: first the token with a sound body, then the body with a live
    /// token, and finally neither.
    /// </summary>
    [Theory]
    [MemberData(nameof(Endpoints.Rows), MemberType = typeof(Endpoints))]
    public async Task An_endpoint_refuses_a_missing_or_stale_token_and_a_broken_body_and_then_takes_a_good_request(
        string method, string path)
    {
        var (me, reward) = await CallerWithSomethingToWriteAsync();
        path = path.Replace("{me}", me.user._id).Replace("{reward}", reward);
        // Finds the endpoint's sound body by verb and by the fixed part of its path, up to the
        // first brace. Single throws if two endpoints of one verb match, so these prefixes must
        // tell them apart.
        var body = Endpoints.WithSession.Single(e => e.Method == method && path.StartsWith(e.Path.Split('{')[0])).Body;
        var before = await SnapshotAsync(me);

        // Changes only the last character, to A or, if it is A already, to B. The result has the
        // right length and is always different from the live token.
        var stale = me.token[..^1] + (me.token[^1] == 'A' ? 'B' : 'A');
        // Covers no header, an empty header, a near miss of a live token, and a new token that
        // belongs to no session.
        foreach (var token in new string?[] { null, "", stale, Ids.NewToken() })
        {
            // The body is built anew for each attempt, because disposing a request disposes its
            // content as well.
            var (status, text) = await SendAsync(method, path, Good(method, body), token);
            Assert.Equal(HttpStatusCode.Unauthorized, status);
            AssertRefusal(text);
        }
        // A GET carries no body, so there is nothing to break.
        if (method != "GET")
        {
            foreach (var broken in BrokenBodies(method))
            {
                var (status, text) = await SendAsync(method, path, broken, me.token);
                // The broken bodies include oversized ones, so either status is accepted for each
                // of them.
                Assert.Contains(status, new[] { HttpStatusCode.BadRequest, HttpStatusCode.RequestEntityTooLarge });
                AssertRefusal(text);
            }
        }
        // Must stay ahead of the sound request, whose own writes would change the snapshot.
        Assert.Equal(before, await SnapshotAsync(me));

        var (goodStatus, goodText) = await SendAsync(method, path, Good(method, body), me.token);
        Assert.Equal(HttpStatusCode.OK, goodStatus);
        using var good = JsonDocument.Parse(goodText);
        // Most envelopes say "success"; one without it reports through "isComplete" instead.
        Assert.True(good.RootElement.TryGetProperty("success", out var success) ? success.GetBoolean()
            : good.RootElement.GetProperty("isComplete").GetBoolean(), goodText);
    }

    /// <summary>
    /// The bodies parse as JSON, but a field is null, missing, of the wrong type or outside its
    /// accepted values, such as 10.5 or -10 coins. Each must answer 400 exactly, not a 200 with a
    /// refusal inside.
    /// </summary>
    [Fact]
    public async Task A_body_that_names_a_text_field_null_or_gives_a_number_as_text_is_refused()
    {
        // The won match matters here: a result or a claim would have something to act on, so the
        // refusal has to come from the body.
        var (me, _) = await CallerWithSomethingToWriteAsync();
        var before = await SnapshotAsync(me);

        // Columns: path, body.
        (string, string)[] cases =
        [
            ("user/updateProfile", "{\"username\":null}"),
            ("user/updateProfile", "{\"username\":\"Meera\",\"notifications\":\"yes\"}"),
            ("user/deductCoins", "{\"coins\":\"10\"}"),
            ("user/deductCoins", "{\"coins\":10.5}"),
            ("user/deductCoins", "{\"coins\":99999999999}"),
            ("user/deductCoins", "{\"coins\":-10}"),
            ("user/deductCoins", "{}"),
            ("user/addCoins", "{\"coins\":0}"),
            ("user/gameResult", "{\"result\":\"won\"}"),
            ("user/roundPlayed", "{\"roundPlayed\":2,\"consecutiveRoundPlayed\":1}"),
            ("user/roundPlayed", "{\"roundPlayed\":1,\"consecutiveRoundPlayed\":0}"),
            ("user/support", "{\"message\":\"Hello\",\"email\":null}"),
        ];
        foreach (var (path, body) in cases)
        {
            var (status, text) = await SendAsync("POST", path, new StringContent(body, Encoding.UTF8, "application/json"), me.token);
            Assert.True(status == HttpStatusCode.BadRequest, $"{path} {body}: {(int)status} {text}");
            AssertRefusal(text);
        }
        // One comparison after the loop covers all the cases together.
        Assert.Equal(before, await SnapshotAsync(me));
    }

    /// <summary>
    /// A fresh caller that won a finished match it has neither reported nor claimed, and holds an
    /// uncollected reward, so every endpoint would have something to write.
    /// </summary>
    private async Task<(LoginResData Me, string Reward)> CallerWithSomethingToWriteAsync()
    {
        var members = await Backend.GuestsAsync(3);
        // The slice holds the first member alone, who is the winner and the caller returned.
        await Backend.PlayAsync(20, members, members[..1]);
        var reward = Ids.New();
        await Backend.DbAsync(async db =>
        {
            // CollectedAt is left unset, which is what makes the reward still collectable.
            db.UserAchievements.Add(new UserAchievement { Id = reward, AccountId = members[0].user._id, Key = "test", Title = "Test", Coins = 5 });
            return await db.SaveChangesAsync();
        });
        return (members[0], reward);
    }

    /// <summary>
    /// Only GET and PUT may come without a body text; any other verb needs one.
    /// </summary>
    private static HttpContent? Good(string method, string? body) => method switch
    {
        "GET" => null,
        "PUT" => Bytes(Png, "image/png"),
        _ => new StringContent(body!, Encoding.UTF8, "application/json"),
    };

    /// <summary>
    /// Yields the bodies one by one, so each is created just before it is sent.
    /// </summary>
    private static IEnumerable<HttpContent> BrokenBodies(string method)
    {
        if (method == "PUT")
        {
            // Four separate reasons to refuse an upload: no bytes, bytes that are no picture, a
            // real picture under the wrong type, and 2 MiB of zeros.
            yield return Bytes([], "image/png");
            yield return Bytes(Encoding.ASCII.GetBytes("not a picture"), "image/png");
            yield return Bytes(Png, "text/plain");
            yield return Bytes(new byte[2 * 1024 * 1024], "image/png");
            yield break;
        }
        // Besides empty and cut-off text, this has valid JSON that is not an object: an array,
        // null and a string.
        foreach (var text in new[] { "", "not json", "[1,2]", "{\"coins\":", "null", "\"text\"" })
            yield return new StringContent(text, Encoding.UTF8, "application/json");
        // 65,536 letters and 14 characters of JSON around them make 65,550 bytes, just over 64
        // KiB.
        yield return new StringContent("{\"message\":\"" + new string('x', 64 * 1024) + "\"}", Encoding.UTF8, "application/json");
        // The bytes 0xFF and 0xFE cannot occur in UTF-8, so this body fails as text before its
        // fields matter.
        yield return Bytes([0x7B, 0xFF, 0xFE, 0x7D], "application/json");
    }

    private static ByteArrayContent Bytes(byte[] bytes, string contentType)
    {
        var content = new ByteArrayContent(bytes);
        content.Headers.ContentType = new MediaTypeHeaderValue(contentType);
        return content;
    }

    private async Task<(HttpStatusCode, string)> SendAsync(string method, string path, HttpContent? content, string? token)
    {
        using var request = new HttpRequestMessage(new HttpMethod(method), path) { Content = content };
        // An empty token is still sent as a header; only null leaves it out.
        if (token is not null) request.Headers.TryAddWithoutValidation("token", token);
        using var response = await Backend.Http.SendAsync(request);
        return (response.StatusCode, await response.Content.ReadAsStringAsync());
    }

    /// <summary>
    /// Accepts either envelope. The one without "success" must say it is incomplete and hand out no
    /// token.
    /// </summary>
    private static void AssertRefusal(string text)
    {
        using var answer = JsonDocument.Parse(text);
        var root = answer.RootElement;
        if (root.TryGetProperty("success", out var success))
        {
            Assert.False(success.GetBoolean(), text);
            Assert.NotEqual("", root.GetProperty("message").GetString());
        }
        else
        {
            Assert.False(root.GetProperty("isComplete").GetBoolean(), text);
            Assert.Equal("", root.GetProperty("token").GetString());
        }
    }

    /// <summary>Everything a request could have written: the row counts and the caller's account and files.</summary>
    private async Task<string> SnapshotAsync(LoginResData me) => await Backend.DbAsync(async db =>
    {
        // Matches, seats and round reports are counted too, because this caller has a finished
        // match that a request could act on.
        var counts = new[]
        {
            await db.Accounts.CountAsync(), await db.Sessions.CountAsync(), await db.CoinEntries.CountAsync(),
            await db.Matches.CountAsync(), await db.MatchSeats.CountAsync(), await db.RoundReports.CountAsync(),
            await db.UserAchievements.CountAsync(a => a.CollectedAt != null), await db.Notifications.CountAsync(),
            await db.SupportMessages.CountAsync(), await db.OtpSends.CountAsync(),
        };
        var account = await db.Accounts.AsNoTracking().SingleAsync(a => a.Id == me.user._id);
        // The caller's seats are compared in full, so a change to an existing seat shows even when
        // the counts stay the same.
        var seats = await db.MatchSeats.AsNoTracking().Where(s => s.AccountId == me.user._id).ToListAsync();
        // Sorted, because the file system's listing order is not guaranteed.
        var files = Directory.GetFiles(Path.Combine(Backend.Host.DataFolder, "pictures")).Order();
        return string.Join(",", counts) + JsonSerializer.Serialize(account) + JsonSerializer.Serialize(seats) + string.Join(",", files);
    });
}
