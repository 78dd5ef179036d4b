/*
 * Tests user/updateProfile through the HTTP API: which names, e-mail addresses and picture names
 * are taken, and what a refusal leaves behind. Each test logs in a new guest or number and sends
 * updates with its token, then compares the answers with a later login, the profile or the stored
 * row.
 */
using System.Net;
using Microsoft.EntityFrameworkCore;
using Tavo.Game.Platform;
using Tavo.Server.Backend.Wire;

namespace Tavo.Server.Tests.Backend;

/// <summary>
/// Names must differ between accounts and the database is shared, so a fixed name that one test
/// takes is no longer free for another account.
/// </summary>
[Collection(BackendCollection.Name)]
public sealed class ProfileTests(BackendFixture fixture)
{
    private TestBackend Backend => fixture.Sqlite;

    [Fact]
    public async Task Setting_a_name_completes_the_profile_and_the_next_login_says_so()
    {
        var number = TestBackend.NewNumber();
        var login = await Backend.NumberLoginAsync(number);

        var (_, updated) = await Backend.PostAsync<HttpResProfile>("user/updateProfile", new UpdateProfileData
        {
            username = "  Asha ",
            email = "asha@example.com",
            profilePic = login.user._id + ".png",
            notifications = false,
            scound = false,
        }, login.token);

        Assert.True(updated.success);
        // The name is stored without the spaces around it. The picture name is accepted although
        // no picture was uploaded.
        Assert.Equal("Asha", updated.data.username);
        Assert.Equal("asha@example.com", updated.data.email);
        Assert.Equal(login.user._id + ".png", updated.data.profilePic);
        Assert.False(updated.data.notifications);
        // The request's field is spelled scound and the answer's sound; sending false in the one
        // must show in the other.
        Assert.False(updated.data.sound);
        Assert.Equal(number, updated.data.number);

        var again = await Backend.NumberLoginAsync(number);
        Assert.True(again.isComplete);
        Assert.Equal("Asha", again.user.username);
        var (_, profile) = await Backend.GetAsync<HttpResProfile>("user/getProfile", again.token);
        Assert.Equal(TavoJson.Write(updated.data), TavoJson.Write(profile.data));
    }

    // Columns: the name, the e-mail, the picture ("own" stands for the caller's own "<_id>.png").
    public static TheoryData<string, string, string> RefusedUpdates => new()
    {
        { "", "a@b.co", "" },
        { "    ", "a@b.co", "" },
        { new string('n', 21), "a@b.co", "" },
        { "Name", new string('e', 250) + "@b.co", "" },
        { "Na\u0007me", "a@b.co", "" },
        { "Name", "a@b.co", "someoneelse.png" },
        { "Name", "a@b.co", "own.jpg" },
        { "Name", "a@b.co", "../own.png" },
    };

    /// <summary>
    /// The limits lie just below the values used: a name of 21 characters and an address of 255 are
    /// refused, as is a name with a control character in it.
    /// </summary>
    [Theory]
    [MemberData(nameof(RefusedUpdates))]
    public async Task A_profile_update_with_a_bad_name_address_or_picture_changes_nothing(string username, string email, string pic)
    {
        var guest = await Backend.GuestAsync();
        var other = await Backend.GuestAsync();
        // Puts in real ids, so "../own.png" becomes "../<id>.png" and "someoneelse.png" names a
        // picture of an account that exists.
        pic = pic.Replace("own", guest.user._id).Replace("someoneelse", other.user._id);

        var (status, answer) = await Backend.PostAsync<HttpResProfile>("user/updateProfile",
            new UpdateProfileData { username = username, email = email, profilePic = pic }, guest.token);

        Assert.Equal(HttpStatusCode.OK, status);
        Assert.False(answer.success);
        Assert.NotEmpty(answer.message);
        // The refusal carries the caller's record as it stands, never an empty one.
        Assert.Equal(TavoJson.Write(guest.user), TavoJson.Write(answer.data));
        var stored = await Backend.DbAsync(db => db.Accounts.SingleAsync(a => a.Id == guest.user._id));
        Assert.Equal(guest.user.username, stored.Username);
        Assert.Equal("", stored.Email);
        Assert.Equal("", stored.ProfilePic);
        Assert.False(stored.IsComplete);
    }

    [Fact]
    public async Task A_name_that_looks_like_another_player_s_is_refused_and_one_s_own_may_be_written_anew()
    {
        var first = await Backend.GuestAsync();
        var second = await Backend.GuestAsync();
        // Six random digits keep the name from clashing with one already held in the shared
        // database.
        var name = "Meh" + Random.Shared.Next(100_000, 999_999);
        // The first letter is the Cyrillic capital that looks like a Latin M, and each 1 turns
        // into a small L: Meh314159 becomes Мeh3l4l59. Without a 1 among the digits, only the
        // first letter differs.
        var lookalike = "Мeh" + name[3..].Replace('1', 'l');

        Assert.True((await UpdateNameAsync(first.token, name)).success);
        var refused = await UpdateNameAsync(second.token, lookalike);
        Assert.False(refused.success);
        Assert.Contains("too like another player's", refused.message, StringComparison.Ordinal);
        // Other capitals and added spaces do not make it a different name either.
        Assert.False((await UpdateNameAsync(second.token, " " + name.ToUpperInvariant() + " ")).success);
        // The holder may change how its own name is written.
        Assert.Equal(name.ToLowerInvariant(), (await UpdateNameAsync(first.token, name.ToLowerInvariant())).data.username);
    }

    /// <summary>
    /// Sends a name alone, leaving the other fields at the request class's defaults.
    /// </summary>
    private async Task<HttpResProfile> UpdateNameAsync(string token, string username) =>
        (await Backend.PostAsync<HttpResProfile>("user/updateProfile", new UpdateProfileData { username = username }, token)).Answer;

    [Fact]
    public async Task An_empty_picture_name_clears_the_picture()
    {
        var guest = await Backend.GuestAsync();
        await Backend.PostAsync<HttpResProfile>("user/updateProfile",
            new UpdateProfileData { username = "Ravi", profilePic = guest.user._id + ".png" }, guest.token);

        // The name is sent again because an update with an empty one is refused, which would leave
        // the picture in place.
        var (_, cleared) = await Backend.PostAsync<HttpResProfile>("user/updateProfile",
            new UpdateProfileData { username = "Ravi", profilePic = "" }, guest.token);

        Assert.True(cleared.success);
        Assert.Equal("", cleared.data.profilePic);
    }
}
