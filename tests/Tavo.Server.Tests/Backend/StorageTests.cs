/*
 * Checks the picture store over HTTP: which uploads the backend keeps, which it refuses, and what
 * a stored picture's address gives back. Both tests sign in two new guests on the shared SQLite
 * backend, so the names built from their account ids hold no picture yet. Uploads go through
 * PutAsync, which returns the status and the parsed answer together. The tests then compare that
 * answer with what the URL endpoint says and with the pictures folder on disk.
 */
using System.Net;
using System.Net.Http.Headers;
using Tavo.Game.Platform;
using Tavo.Server.Backend.Wire;

namespace Tavo.Server.Tests.Backend;

[Collection(BackendCollection.Name)]
public sealed class StorageTests(BackendFixture fixture)
{
    private static readonly byte[] Png = TestPictures.Png();

    private TestBackend Backend => fixture.Sqlite;

    [Fact]
    public async Task An_uploaded_picture_is_downloaded_by_its_name_from_the_url_the_store_gives()
    {
        var me = await Backend.GuestAsync();
        var other = await Backend.GuestAsync();
        var name = me.user._id + ".png";

        var (status, put) = await PutAsync(name, Png, "image/png", me.token);
        Assert.Equal((HttpStatusCode.OK, true), (status, put.success));
        // Different bytes from the first upload, so the download below matches only if the second
        // upload replaced the first under the same name.
        var replaced = TestPictures.Png(5, 3, shade: 9);
        Assert.True((await PutAsync(name, replaced, "image/png", me.token)).Answer.success);

        // Another guest asks for the address, and the download itself sends no token, so reading a
        // picture does not depend on owning it.
        var (_, url) = await Backend.GetAsync<HttpResStorage>($"storage/{name}/url", other.token);
        Assert.True(url.success);
        Assert.Equal(replaced, await new HttpClient().GetByteArrayAsync(url.url));
        Assert.DoesNotContain(".part", string.Join(",", Directory.GetFiles(Path.Combine(Backend.Host.DataFolder, "pictures"))));
    }

    // Columns: whose name is written ("own" or "other"), the bytes, the content type, the answer's status.
    public static TheoryData<string, string, string, HttpStatusCode> RefusedUploads => new()
    {
        { "other", "png", "image/png", HttpStatusCode.OK },
        { "own", "jpeg", "image/png", HttpStatusCode.BadRequest },
        { "own", "empty", "image/png", HttpStatusCode.BadRequest },
        { "own", "png", "image/jpeg", HttpStatusCode.BadRequest },
        { "own", "oversized", "image/png", HttpStatusCode.RequestEntityTooLarge },
    };

    [Theory]
    [MemberData(nameof(RefusedUploads))]
    public async Task Only_the_owner_writes_its_picture_and_only_a_png_of_limited_size(string whose, string bytes,
        string contentType, HttpStatusCode expected)
    {
        var me = await Backend.GuestAsync();
        var other = await Backend.GuestAsync();
        var name = (whose == "own" ? me : other).user._id + ".png";
        // The oversized body is a whole picture followed by 1,048,576 zero bytes, so it differs
        // from the accepted one in length and not in how it begins.
        var body = bytes switch
        {
            "png" => Png,
            "jpeg" => [0xFF, 0xD8, 0xFF, 0xE0, 0, 0x10, 0x4A, 0x46, 0x49, 0x46],
            "empty" => [],
            _ => Png.Concat(new byte[1024 * 1024]).ToArray(),
        };

        var (status, answer) = await PutAsync(name, body, contentType, me.token);

        Assert.Equal((expected, false), (status, answer.success));
        // A refusal must leave nothing behind, neither a file nor an address. In the "other" row
        // the HTTP status is 200, so the false success flag and these checks are what show the
        // refusal.
        Assert.False(File.Exists(Path.Combine(Backend.Host.DataFolder, "pictures", name)));
        var (missing, url) = await Backend.GetAsync<HttpResStorage>($"storage/{name}/url", me.token);
        Assert.Equal((HttpStatusCode.NotFound, false), (missing, url.success));
    }

    private async Task<(HttpStatusCode Status, HttpResStorage Answer)> PutAsync(string name, byte[] bytes, string contentType, string token)
    {
        using var request = new HttpRequestMessage(HttpMethod.Put, "storage/" + name) { Content = new ByteArrayContent(bytes) };
        // ByteArrayContent sets no content type by itself, and the theory has to send one that
        // contradicts the bytes.
        request.Content.Headers.ContentType = new MediaTypeHeaderValue(contentType);
        request.Headers.Add("token", token);
        using var response = await Backend.Http.SendAsync(request);
        var text = await response.Content.ReadAsStringAsync();
        Assert.True(TavoJson.TryRead<HttpResStorage>(text, out var answer), text);
        return (response.StatusCode, answer);
    }
}
