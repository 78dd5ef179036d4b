/*
 * Exercises the login endpoints over HTTP through a TestBackend, then looks into the backend's
 * database and services to see what each request really wrote. Most tests use the fixture's SQLite
 * backend; those that take a provider name run on the backend the fixture gives for it, and the
 * per-address test starts one of its own with a lower limit. Because rows outlive the test that
 * made them, tests work on new numbers and guests, or compare counts taken before and after a
 * request. Time is moved through the backend's Clock, so codes, send windows and sessions run out
 * without waiting.
 */
using System.Net;
using Microsoft.EntityFrameworkCore;
using Tavo.Server.Backend;
using Tavo.Server.Backend.Accounts;
using Tavo.Server.Backend.Auth;
using Tavo.Server.Backend.Data;
using Tavo.Server.Backend.Wire;

namespace Tavo.Server.Tests.Backend;

/// <summary>
/// xUnit runs the tests of one collection one after another. The row counts and clock jumps below
/// depend on that: a login running beside them would shift a count or see its code expire early.
/// </summary>
[Collection(BackendCollection.Name)]
public sealed class LoginTests(BackendFixture fixture)
{
    private TestBackend Backend => fixture.Sqlite;

    /// <summary>
    /// The first login creates the account and the second finds it again by number. The token must
    /// differ while the id stays, and the coins must still be 1000, which shows that the opening
    /// coins are paid per account and not per login.
    /// </summary>
    [Fact]
    public async Task A_number_login_with_its_code_opens_an_incomplete_account_with_the_starting_coins()
    {
        var number = TestBackend.NewNumber();
        var first = await Backend.NumberLoginAsync(number);

        Assert.NotEmpty(first.token);
        Assert.False(first.isComplete);
        Assert.Equal(number, first.user.number);
        Assert.Equal("1000", first.user.coins);
        Assert.False(first.user.isGuest);
        // The code can still be read here although the login has already spent it.
        Assert.Matches("^[0-9]{6}$", Backend.CodeOf(number));

        var again = await Backend.NumberLoginAsync(number);
        Assert.Equal(first.user._id, again.user._id);
        Assert.NotEqual(first.token, again.token);
        Assert.Equal("1000", again.user.coins);
    }

    /// <summary>
    /// A guest has nothing to be recognised by, so two logins must give two ids. The number stays
    /// empty, but a username is filled in even though the profile does not count as complete.
    /// </summary>
    [Fact]
    public async Task Each_guest_login_opens_a_fresh_guest_account()
    {
        var a = await Backend.GuestAsync();
        var b = await Backend.GuestAsync();

        Assert.NotEqual(a.user._id, b.user._id);
        Assert.True(a.user.isGuest);
        Assert.False(a.isComplete);
        Assert.Equal("", a.user.number);
        Assert.NotEmpty(a.user.username);
        Assert.Equal("1000", a.user.coins);
    }

    // Columns: what happens between sending the code and logging in, and the refusal's message.
    public static TheoryData<string, string> RefusedCodes => new()
    {
        { "wrong code", "Wrong code" },
        { "expired", "The code has expired, please ask for a new one" },
        { "used twice", "No code was sent to this number" },
        { "never sent", "No code was sent to this number" },
        { "five wrong tries", "Too many wrong tries, please ask for a new code" },
    };

    /// <summary>
    /// Each case first brings the number's code into some state, then one last login is judged.
    /// That login sends the true code except in "wrong code" and "never sent", so in the others the
    /// refusal can only come from the code's state.
    /// </summary>
    [Theory]
    [MemberData(nameof(RefusedCodes))]
    public async Task A_code_that_is_wrong_expired_used_or_tried_too_often_opens_no_session(string caseName, string message)
    {
        var number = TestBackend.NewNumber();
        if (caseName != "never sent")
            Assert.True((await Backend.PostAsync<HttpResOtp>("auth/sendOtp", new SendOtpData { number = number })).Answer.success);
        // Runs for "never sent" too, so CodeOf has to cope with a number that was sent nothing.
        var code = Backend.CodeOf(number);
        var tried = code;
        switch (caseName)
        {
            case "wrong code":
                tried = Wrong(code);
                break;
            case "expired":
                // One second beyond five minutes: a code must have run out by then, even though it
                // is the right one.
                Backend.Clock.Advance(TimeSpan.FromMinutes(5) + TimeSpan.FromSeconds(1));
                break;
            case "used twice":
                // A successful login uses the code up, so the repeat gets the same message as a
                // number that was never sent one.
                Assert.True((await Backend.PostAsync<HttpRes>("auth/login", new LoginData { number = number, otp = code })).Answer.success);
                break;
            case "never sent":
                // Six digits, the same form as a real code, so the refusal is about the missing
                // code and not about a badly formed one.
                tried = "123456";
                break;
            case "five wrong tries":
                // All five wrong tries still answer "Wrong code". The sixth login below carries
                // the correct code and is refused all the same, so the limit locks the code
                // itself.
                for (var i = 0; i < 5; i++)
                    Assert.Equal("Wrong code", (await Backend.PostAsync<HttpRes>("auth/login", new LoginData { number = number, otp = Wrong(code) })).Answer.message);
                break;
        }
        // Counted only after the case is prepared, because "used twice" opens a proper session on
        // its way; counting earlier would make that case fail.
        var sessionsBefore = await Backend.DbAsync(db => db.Sessions.CountAsync());

        var (status, answer) = await Backend.PostAsync<HttpRes>("auth/login", new LoginData { number = number, otp = tried });

        // A refused code is an ordinary answer: status 200, with success false and an empty token.
        Assert.Equal(HttpStatusCode.OK, status);
        Assert.False(answer.success);
        Assert.Equal(message, answer.message);
        Assert.Equal("", answer.data.token);
        Assert.Equal(sessionsBefore, await Backend.DbAsync(db => db.Sessions.CountAsync()));
    }

    /// <summary>
    /// Three sends pass and the fourth is refused until the clock has moved on. The number is new,
    /// so no earlier sends count against it.
    /// </summary>
    [Fact]
    public async Task A_number_gets_three_codes_per_window_and_then_waits()
    {
        var number = TestBackend.NewNumber();
        for (var i = 0; i < 3; i++)
            Assert.True((await Backend.PostAsync<HttpResOtp>("auth/sendOtp", new SendOtpData { number = number })).Answer.success);
        var lastCode = Backend.CodeOf(number);

        var refused = (await Backend.PostAsync<HttpResOtp>("auth/sendOtp", new SendOtpData { number = number })).Answer;
        Assert.False(refused.success);
        // A refused send must leave the last code in place; replacing it would make the code the
        // player already holds useless.
        Assert.Equal(lastCode, Backend.CodeOf(number));

        // Sixteen minutes must be enough to leave the window that the three sends fell in.
        Backend.Clock.Advance(TimeSpan.FromMinutes(16));
        Assert.True((await Backend.PostAsync<HttpResOtp>("auth/sendOtp", new SendOtpData { number = number })).Answer.success);
    }

    [Fact]
    public async Task A_client_address_gets_a_limited_number_of_codes_whatever_numbers_it_asks_for()
    {
        // A separate backend, because the limit is a start-up setting and two sends per address
        // would starve the other tests, which ask for codes again and again. With 2 allowed, the
        // third request is the first one refused.
        await using var strict = await TestBackend.StartAsync(new Dictionary<string, string?> { ["Backend:Otp:SendsPerAddress"] = "2" });
        Assert.True((await strict.PostAsync<HttpResOtp>("auth/sendOtp", new SendOtpData { number = TestBackend.NewNumber() })).Answer.success);
        Assert.True((await strict.PostAsync<HttpResOtp>("auth/sendOtp", new SendOtpData { number = TestBackend.NewNumber() })).Answer.success);

        // Each request uses a new number, so the limit per number cannot be what refuses this one.
        // The empty code below shows that nothing was sent to it.
        var third = TestBackend.NewNumber();
        var refused = (await strict.PostAsync<HttpResOtp>("auth/sendOtp", new SendOtpData { number = third })).Answer;

        Assert.False(refused.success);
        Assert.Equal("", strict.CodeOf(third));
    }

    // Columns: the request body of a login, the path it goes to, the answer's status: 400 for a body
    // that is not a login request, 200 (a refusal) for a number or code the player typed wrong.
    public static TheoryData<string, string, HttpStatusCode> MalformedLogins => new()
    {
        { "not json", "auth/login", HttpStatusCode.BadRequest },
        { "{\"number\":9876543210,\"otp\":\"123456\"}", "auth/login", HttpStatusCode.BadRequest },
        { "{\"otp\":\"123456\"}", "auth/login", HttpStatusCode.OK },
        { "{\"number\":\"   \",\"otp\":\"123456\"}", "auth/login", HttpStatusCode.OK },
        { "{\"number\":\"98765abc43\",\"otp\":\"123456\"}", "auth/login", HttpStatusCode.OK },
        { "{\"number\":\"9876543210\",\"otp\":\"12345\"}", "auth/login", HttpStatusCode.OK },
        { "{\"number\":\"9876543210\",\"otp\":null}", "auth/login", HttpStatusCode.BadRequest },
        { "[]", "auth/sendOtp", HttpStatusCode.BadRequest },
        { "{\"number\":\"\"}", "auth/sendOtp", HttpStatusCode.OK },
        { "{\"isGuest\":false}", "auth/guestLogin", HttpStatusCode.BadRequest },
        { "{}", "auth/guestLogin", HttpStatusCode.BadRequest },
        { "{\"isGuest\":\"true\"}", "auth/guestLogin", HttpStatusCode.BadRequest },
    };

    /// <summary>
    /// The table separates bodies that cannot be read from values that are merely wrong. A missing
    /// number is answered with 200, for example, while an otp that is explicitly null, or a number
    /// written without quotes, gives 400.
    /// </summary>
    [Theory]
    [MemberData(nameof(MalformedLogins))]
    public async Task A_malformed_or_mistyped_login_request_is_refused_and_writes_nothing(string body, string path,
        HttpStatusCode expected)
    {
        // Sends are counted as well as accounts, since a refused auth/sendOtp must not use up any
        // of the allowance for codes.
        var accounts = await Backend.DbAsync(db => db.Accounts.CountAsync());
        var sends = await Backend.DbAsync(db => db.OtpSends.CountAsync());

        // The body goes out as raw text, as the typed request classes could not express most of
        // these cases.
        var (status, answer) = await Backend.SendAsync<HttpRes>(HttpMethod.Post, path, body, null);

        Assert.Equal(expected, status);
        Assert.False(answer.success);
        Assert.NotEmpty(answer.message);
        Assert.Equal(accounts, await Backend.DbAsync(db => db.Accounts.CountAsync()));
        Assert.Equal(sends, await Backend.DbAsync(db => db.OtpSends.CountAsync()));
    }

    /// <summary>
    /// Searching for the raw token must find no row and searching for its SHA-256 hex must find
    /// one, so a copy of the table does not hand out usable tokens. The lookup has to hash what it
    /// is given in the same way.
    /// </summary>
    [Fact]
    public async Task A_session_is_stored_only_as_the_hash_of_its_token_and_resolves_to_its_user()
    {
        var guest = await Backend.GuestAsync();

        Assert.False(await Backend.DbAsync(db => db.Sessions.AnyAsync(s => s.TokenHash == guest.token)));
        Assert.True(await Backend.DbAsync(db => db.Sessions.AnyAsync(s => s.TokenHash == Ids.Sha256Hex(guest.token))));

        var found = await Backend.ServiceAsync<ISessionLookup, SessionUser?>(s => s.FindAsync(guest.token));
        // A newly built SessionUser is compared by value, id first and then username. A token with
        // one character added, or an empty one, finds null and does not throw.
        Assert.Equal(new SessionUser(guest.user._id, guest.user.username), found);
        Assert.Null(await Backend.ServiceAsync<ISessionLookup, SessionUser?>(s => s.FindAsync(guest.token + "x")));
        Assert.Null(await Backend.ServiceAsync<ISessionLookup, SessionUser?>(s => s.FindAsync("")));
    }

    [Theory]
    [MemberData(nameof(BackendFixture.Providers), MemberType = typeof(BackendFixture))]
    public async Task Sessions_looked_up_together_give_the_live_ones_only(string provider)
    {
        var backend = await fixture.OnAsync(provider);
        var live = await backend.GuestAsync();
        var other = await backend.GuestAsync();
        var blocked = await backend.GuestAsync();
        var expired = await backend.GuestAsync();
        // The block is written straight to the account's row while its session stays untouched, so
        // the lookup must check the account as well as the session.
        await backend.DbAsync(db => db.Accounts.Where(a => a.Id == blocked.user._id).ExecuteUpdateAsync(u => u.SetProperty(a => a.IsBlock, true)));
        var expiredHash = Ids.Sha256Hex(expired.token);
        var now = backend.Clock.GetUtcNow().ToUnixTimeMilliseconds();
        // The expiry is set to the backend's present moment, in Unix milliseconds, so the session
        // already counts as over when it is looked up.
        await backend.DbAsync(db => db.Sessions.Where(x => x.TokenHash == expiredHash).ExecuteUpdateAsync(u => u.SetProperty(x => x.ExpiresAt, now)));
        // Eight entries, two of which may come back. The live token appears twice and must not
        // break the building of the dictionary; the last is far too long to be a token and must
        // simply be left out.
        string[] tokens = [live.token, other.token, live.token, blocked.token, expired.token, live.token + "x", "", new string('a', 200)];

        var found = await backend.ServiceAsync<ISessionLookup, IReadOnlyDictionary<string, SessionUser>>(s => s.FindManyAsync(tokens));

        Assert.Equal(new Dictionary<string, SessionUser>
        {
            [live.token] = new(live.user._id, live.user.username),
            [other.token] = new(other.user._id, other.user.username),
        }, found);
    }

    /// <summary>
    /// The profile is read once before the clock moves, so the later 401 is known to come from the
    /// passing of thirty days and not from a token that never worked.
    /// </summary>
    [Fact]
    public async Task A_session_ends_after_its_lifetime()
    {
        var guest = await Backend.GuestAsync();
        Assert.True((await Backend.GetAsync<HttpResProfile>("user/getProfile", guest.token)).Answer.success);

        Backend.Clock.Advance(TimeSpan.FromDays(30) + TimeSpan.FromMinutes(1));

        var (status, answer) = await Backend.GetAsync<HttpResProfile>("user/getProfile", guest.token);
        Assert.Equal(HttpStatusCode.Unauthorized, status);
        Assert.False(answer.success);
    }

    [Fact]
    public async Task Logging_out_ends_that_session_on_the_server_and_no_other()
    {
        var number = TestBackend.NewNumber();
        // Two logins of one number give two sessions of one account, which is what lets the test
        // tell ending a session from ending all of an account's sessions.
        var laptop = await Backend.NumberLoginAsync(number);
        var phone = await Backend.NumberLoginAsync(number);

        var (status, answer) = await Backend.PostAsync<HttpRes>("auth/logout", new { }, laptop.token);

        Assert.Equal(HttpStatusCode.OK, status);
        Assert.True(answer.success, answer.message);
        Assert.Equal("", answer.data.token);
        var (after, refused) = await Backend.GetAsync<HttpResProfile>("user/getProfile", laptop.token);
        Assert.Equal(HttpStatusCode.Unauthorized, after);
        Assert.Equal("Not logged in", refused.message);
        // Logging out twice is a token that opens nothing, like any other.
        Assert.Equal(HttpStatusCode.Unauthorized, (await Backend.PostAsync<HttpRes>("auth/logout", new { }, laptop.token)).Status);
        Assert.Equal(HttpStatusCode.Unauthorized, (await Backend.PostAsync<HttpRes>("auth/logout", new { })).Status);
        // The account's other session is its own.
        var (still, profile) = await Backend.GetAsync<HttpResProfile>("user/getProfile", phone.token);
        Assert.Equal(HttpStatusCode.OK, still);
        // The phone's token still opens the same account that the laptop had logged in to.
        Assert.Equal(laptop.user._id, profile.data._id);
    }

    /// <summary>
    /// The number is new, so the racing requests compete for the account's creation as well as for
    /// the code. Run per provider, because the outcome rests on how each database handles
    /// concurrent writes.
    /// </summary>
    [Theory]
    [MemberData(nameof(BackendFixture.Providers), MemberType = typeof(BackendFixture))]
    public async Task Logins_racing_with_one_code_open_one_session(string provider)
    {
        var backend = await fixture.OnAsync(provider);
        var number = TestBackend.NewNumber();
        Assert.True((await backend.PostAsync<HttpResOtp>("auth/sendOtp", new SendOtpData { number = number })).Answer.success);
        var login = new LoginData { number = number, otp = backend.CodeOf(number) };

        // WhenAll starts all eight requests before waiting for any. One may succeed; the seven
        // others must be plain refusals with status 200, not errors from a database conflict.
        var answers = await Task.WhenAll(Enumerable.Range(0, 8).Select(_ => backend.PostAsync<HttpRes>("auth/login", login)));

        Assert.All(answers, a => Assert.Equal(HttpStatusCode.OK, a.Status));
        Assert.Single(answers, a => a.Answer.success);
        Assert.Equal(1, await backend.DbAsync(db => db.Accounts.CountAsync(a => a.Number == number)));
    }

    [Theory]
    [MemberData(nameof(BackendFixture.Providers), MemberType = typeof(BackendFixture))]
    public async Task A_guest_login_writes_its_account_opening_coins_welcome_and_session_and_answers_what_it_wrote(string provider)
    {
        var backend = await fixture.OnAsync(provider);
        var guest = await backend.GuestAsync();
        var id = guest.user._id;

        var stored = await backend.DbAsync(db => db.Accounts.AsNoTracking().SingleAsync(a => a.Id == id));
        // The ledger must hold exactly one entry, equal to the balance: 1000 in the account, 1000
        // as Opening. A balance written without its entry would fail here.
        var ledger = await backend.DbAsync(db => db.CoinEntries.Where(c => c.AccountId == id).Select(c => new { c.Amount, c.Reason }).ToListAsync());
        var welcome = await backend.DbAsync(db => db.Notifications.Where(n => n.AccountId == id).Select(n => n.Title).ToListAsync());
        var sessions = await backend.DbAsync(db => db.Sessions.CountAsync(s => s.AccountId == id));
        var profile = (await backend.GetAsync<HttpResProfile>("user/getProfile", guest.token)).Answer;

        Assert.Equal(1000, stored.Coins);
        Assert.Equal([new { Amount = 1000L, Reason = CoinReason.Opening }], ledger);
        Assert.Equal(["Welcome to Tavo"], welcome);
        Assert.Equal(1, sessions);
        // Comparing the written JSON covers every field that is sent. The stored row, the login's
        // answer and the later profile must all give the same text, so a login cannot report a
        // value that it did not save.
        Assert.Equal(Tavo.Game.Platform.TavoJson.Write(AccountService.ToUserData(stored, own: true)), Tavo.Game.Platform.TavoJson.Write(guest.user));
        Assert.Equal(Tavo.Game.Platform.TavoJson.Write(guest.user), Tavo.Game.Platform.TavoJson.Write(profile.data));
    }

    /// <summary>
    /// Gives six digits sure to differ from the code: "482913" gives "000000", and "000000" itself
    /// gives "000001". A fixed wrong code would now and then be the right one.
    /// </summary>
    private static string Wrong(string code) => code == "000000" ? "000001" : "000000";
}
