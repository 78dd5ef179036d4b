/*
 * Checks which uploaded bytes are accepted as a picture and how an accepted one is served. The
 * table feeds PictureCheck.Refusal directly, with variants that the helpers at the end build by
 * altering a good PNG from TestPictures. The HTTP test then sends a bad and a good upload through
 * PutAsync, looking at the data folder after the first and fetching the second back from the
 * address in the answer.
 */
using System.Net;
using System.Net.Http.Headers;
using System.Text;
using Tavo.Game.Platform;
using Tavo.Server.Backend;
using Tavo.Server.Backend.Storage;
using Tavo.Server.Backend.Wire;

namespace Tavo.Server.Tests.Backend;

/// <summary>A stored picture is a whole, decodable PNG of limited size in pixels, and is served so that no browser reads it as anything else.</summary>
[Collection(BackendCollection.Name)]
public sealed class PictureCheckTests(BackendFixture fixture)
{
    private static readonly byte[] Page = Encoding.ASCII.GetBytes("<html><script>alert(document.cookie)</script></html>");

    // Columns: the case, the bytes, the refusal (null: kept).
    public static TheoryData<string, byte[], string?> Pictures => new()
    {
        { "a small picture", TestPictures.Png(16, 16), null },
        { "a picture at the largest size", TestPictures.Png(2048, 1), null },
        { "a page behind the PNG signature", [.. TestPictures.Png()[..8], .. Page], "That is not a PNG picture" },
        { "a page behind a whole picture", [.. TestPictures.Png(), .. Page], "That is not a PNG picture" },
        { "a page in a chunk of its own", WithChunk(TestPictures.Png(), "tEXt", Page), null },
        { "image data cut short", Damaged(TestPictures.Png(16, 16)), "That is not a PNG picture" },
        { "a picture too wide", TestPictures.Png(2049, 1), "A picture is at most 2048 x 2048 pixels" },
        { "a header claiming a huge picture", Huge(), "A picture is at most 2048 x 2048 pixels" },
        { "the signature alone", TestPictures.Png()[..8], "That is not a PNG picture" },
    };

    /// <summary>
    /// Both sides of the width limit are in the table: 2048 pixels pass and 2049 are refused. The
    /// case name stands in both compared tuples so that a failure message shows which row broke.
    /// </summary>
    [Theory]
    [MemberData(nameof(Pictures))]
    public void Only_a_whole_decodable_png_within_the_size_limits_is_kept(string @case, byte[] bytes, string? refusal)
    {
        Assert.Equal((@case, refusal), (@case, PictureCheck.Refusal(bytes, new PictureOptions())));
    }

    [Fact]
    public async Task A_page_dressed_as_a_picture_is_refused_and_a_stored_picture_is_served_as_png_with_nosniff()
    {
        var backend = fixture.Sqlite;
        var me = await backend.GuestAsync();
        var name = me.user._id + ".png";

        var (status, refused) = await PutAsync(backend, name, [.. TestPictures.Png()[..8], .. Page], me.token);
        Assert.Equal((HttpStatusCode.BadRequest, false), (status, refused.success));
        // The refusal must come before anything is written, so no file may exist under the name.
        Assert.False(File.Exists(Path.Combine(backend.Host.DataFolder, "pictures", name)));

        var picture = TestPictures.Png(8, 8, shade: 3);
        var (_, stored) = await PutAsync(backend, name, picture, me.token);
        Assert.True(stored.success, stored.message);
        using var served = await new HttpClient().GetAsync(stored.url);
        Assert.Equal("image/png", served.Content.Headers.ContentType?.MediaType);
        Assert.Equal("nosniff", Assert.Single(served.Headers.GetValues("X-Content-Type-Options")));
        // The picture comes back byte for byte, so storing does not re-encode it.
        Assert.Equal(picture, await served.Content.ReadAsByteArrayAsync());
    }

    /// <summary>
    /// A chunk is 4 bytes of length, 4 of type, the data and 4 of checksum, hence 12 more than its
    /// data. The 52-byte page makes a 64-byte chunk with its text at offsets 8 to 59; the last 4
    /// bytes stay zero.
    /// </summary>
    private static byte[] WithChunk(byte[] png, string type, byte[] data)
    {
        // Just before the end chunk, which is the last 12 bytes; the chunk's checksum is not read.
        var chunk = new byte[12 + data.Length];
        System.Buffers.Binary.BinaryPrimitives.WriteUInt32BigEndian(chunk, (uint)data.Length);
        Encoding.ASCII.GetBytes(type).CopyTo(chunk, 4);
        data.CopyTo(chunk, 8);
        return [.. png[..^12], .. chunk, .. png[^12..]];
    }

    private static byte[] Damaged(byte[] png)
    {
        // The image data chunk keeps its length, its bytes turn to noise.
        var damaged = png.ToArray();
        var at = damaged.AsSpan().IndexOf("IDAT"u8);
        // Starts after the 4 letters of the chunk type and stops 16 bytes before the end, sparing
        // the data's own checksum (4) and the end chunk (12). The chunk structure thus stays
        // readable and only decompression can fail. The cast keeps the low byte: at i = 41, 1517
        // becomes 237.
        for (var i = at + 4; i < damaged.Length - 16; i++) damaged[i] = (byte)(i * 37);
        return damaged;
    }

    private static byte[] Huge()
    {
        var png = TestPictures.Png();
        // Width sits at offset 16, after the signature (8), the header chunk's length (4) and its
        // type (4); height follows at 20. Only the claim grows, not the data, so the size has to
        // be judged from the header.
        System.Buffers.Binary.BinaryPrimitives.WriteUInt32BigEndian(png.AsSpan(16), 60_000);
        System.Buffers.Binary.BinaryPrimitives.WriteUInt32BigEndian(png.AsSpan(20), 60_000);
        return png;
    }

    private static async Task<(HttpStatusCode Status, HttpResStorage Answer)> PutAsync(TestBackend backend, string name, byte[] bytes, string token)
    {
        using var request = new HttpRequestMessage(HttpMethod.Put, "storage/" + name) { Content = new ByteArrayContent(bytes) };
        // Declared as PNG whatever the bytes are, so a refusal rests on the content and not on
        // this header.
        request.Content.Headers.ContentType = new MediaTypeHeaderValue("image/png");
        request.Headers.Add("token", token);
        using var response = await backend.Http.SendAsync(request);
        var text = await response.Content.ReadAsStringAsync();
        // The raw answer is passed as the failure message, so a body that is not the expected JSON
        // shows up in the test output.
        Assert.True(TavoJson.TryRead<HttpResStorage>(text, out var answer), text);
        return (response.StatusCode, answer);
    }
}
