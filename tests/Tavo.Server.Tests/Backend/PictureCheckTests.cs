/*
 * Tests what is accepted as a stored picture, from the bytes alone up to the HTTP upload.
 * PictureCheck.Refusal is called directly on built pictures and gives a message, or null when the
 * picture is kept; PngImageData.RawSize is checked against sizes worked out by hand;
 * PictureDecodes is tested for how it shares out its turns. The remaining tests upload through
 * PutAsync and look at the answer, the pictures folder and the served response. WithChunk, Damaged
 * and Huge each spoil or extend a valid picture in one respect.
 */
using System.Net;
using System.Net.Http.Headers;
using System.Text;
using Microsoft.Extensions.Options;
using Tavo.Game.Platform;
using Tavo.Server.Backend;
using Tavo.Server.Backend.Storage;
using Tavo.Server.Backend.Wire;

namespace Tavo.Server.Tests.Backend;

/// <summary>A stored picture is a whole, decodable PNG of limited size in pixels, and is served so that no browser reads it as anything else.</summary>
[Collection(BackendCollection.Name)]
public sealed class PictureCheckTests(BackendFixture fixture)
{
    /// <summary>
    /// HTML with a script, the kind of content a browser might run if it guessed the type from the
    /// bytes. Inside a tEXt chunk it is part of a valid picture and is kept, which is why the
    /// headers on serving matter too.
    /// </summary>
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
        { "image data of exactly its rows", TestPictures.Bomb(2, 2, 2 * (1 + 2 * 4)), null },
        { "image data one byte past its rows", TestPictures.Bomb(2, 2, 2 * (1 + 2 * 4) + 1), "That picture's image data unpacks to more than its 2 x 2 pixels hold" },
        { "image data a row short", TestPictures.Bomb(2, 2, 1 + 2 * 4), "That is not a PNG picture" },
        { "image data of exactly its rows in three chunks", TestPictures.Bomb(3, 3, 3 * (1 + 3 * 4), chunks: 3), null },
        { "image data past its rows in three chunks", TestPictures.Bomb(3, 3, 64 * 1024, chunks: 3), "That picture's image data unpacks to more than its 3 x 3 pixels hold" },
        { "image data a megabyte past its pixel", TestPictures.Bomb(1, 1, 1 << 20), "That picture's image data unpacks to more than its 1 x 1 pixels hold" },
    };

    // Columns: width, height, bit depth, colour type, interlace, the bytes the image data inflates to (null: no PNG has that header).
    [Theory]
    [InlineData(1u, 1u, 8, 6, 0, 5L)]
    [InlineData(2048u, 2048u, 8, 6, 0, 2048L * (1 + 2048 * 4))]
    [InlineData(3u, 2u, 16, 2, 0, 2L * (1 + 3 * 6))]
    [InlineData(10u, 1u, 1, 0, 0, 1L + 2)]
    [InlineData(9u, 3u, 4, 3, 0, 3L * (1 + 5))]
    [InlineData(1u, 1u, 8, 6, 1, 5L)]
    [InlineData(8u, 8u, 8, 0, 1, 1 * 2 + 1 * 2 + 1 * 3 + 2 * 3 + 2 * 5 + 4 * 5 + 4 * 9L)]
    [InlineData(1u, 1u, 16, 3, 0, null)]
    [InlineData(1u, 1u, 4, 6, 0, null)]
    [InlineData(1u, 1u, 8, 5, 0, null)]
    [InlineData(1u, 1u, 8, 6, 2, null)]
    public void The_image_data_s_size_follows_from_the_header(uint width, uint height, byte depth, byte colour, byte interlace, long? size)
    {
        // Each row takes one byte more than its pixels, and the pixels are rounded up to whole
        // bytes. Ten pixels of 1 bit need 2 bytes, so 3 in all; nine of 4 bits need 5, so 6 a row
        // and 18 for three rows. Interlaced, the 8 x 8 picture is stored as seven small passes,
        // giving 79 bytes where plain rows would take 72; passes without pixels add nothing, so 1
        // x 1 stays at 5.
        Assert.Equal(size, PngImageData.RawSize(width, height, depth, colour, interlace));
    }

    [Fact]
    public void A_picture_whose_data_unpacks_to_a_gigabyte_is_refused_having_held_no_more_than_a_small_buffer()
    {
        var bomb = TestPictures.Bomb(1, 1, 1L << 30);
        // Shows that the upload really is small, about a megabyte for a gigabyte of content, so a
        // limit on the file's size would not be what stops it.
        Assert.InRange(bomb.Length, 1, 1100 * 1024);

        // Read after the bomb is built, so its own bytes are not counted. The counter covers this
        // thread only and adds up everything allocated, freed or not, so even small buffers made
        // again and again would exceed the 256 KiB allowed below.
        var before = GC.GetAllocatedBytesForCurrentThread();
        var refusal = PictureCheck.Refusal(bomb, new PictureOptions());
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal("That picture's image data unpacks to more than its 1 x 1 pixels hold", refusal);
        // The compressed data is read where it lies; the gigabyte it unpacks to is never held.
        Assert.InRange(allocated, 0, 256 * 1024);
    }

    /// <summary>
    /// One turn and two waiting times: with no wait a check gives up at once, with a minute's wait
    /// it queues. The pair CheckAsync returns holds the refusal and whether no turn was to be had.
    /// </summary>
    [Fact]
    public async Task Decodes_past_the_server_s_limit_wait_for_a_turn_and_one_that_gets_none_in_time_is_told_to_try_again()
    {
        var png = TestPictures.Png();
        using var quick = new PictureDecodes(Options.Create(new BackendOptions { Pictures = { MaxDecodes = 1, DecodeWait = TimeSpan.Zero } }));
        // Holding the only turn makes the server busy. Leaving the block disposes it, which gives
        // the turn back and lets the same picture pass just below.
        using (var held = await quick.TurnAsync(TimeSpan.Zero, default))
        {
            Assert.NotNull(held);
            Assert.Equal((null, true), await quick.CheckAsync(png, default));
        }
        Assert.Equal((null, false), await quick.CheckAsync(png, default));

        using var patient = new PictureDecodes(Options.Create(new BackendOptions { Pictures = { MaxDecodes = 1, DecodeWait = TimeSpan.FromMinutes(1) } }));
        var turn = await patient.TurnAsync(TimeSpan.Zero, default);
        // Deliberately not awaited yet: the only turn is taken, so the check must still be pending
        // until the Dispose below frees it. Awaiting here would sit out the full minute.
        var waiting = patient.CheckAsync(png, default);
        Assert.False(waiting.IsCompleted);
        turn!.Dispose();
        Assert.Equal((null, false), await waiting);
    }

    [Fact]
    public async Task A_bomb_upload_is_refused_with_its_reason_and_an_honest_upload_beside_it_is_kept()
    {
        var backend = fixture.Sqlite;
        var attacker = await backend.GuestAsync();
        var honest = await backend.GuestAsync();
        // 256 MiB of image data for a single pixel, which has room for 5 bytes.
        var bomb = TestPictures.Bomb(1, 1, 256L << 20);

        // Both uploads are started before either is awaited, so the honest one is handled while
        // the bomb is under way and must not be refused along with it.
        var uploads = await Task.WhenAll(
            PutAsync(backend, attacker.user._id + ".png", bomb, attacker.token),
            PutAsync(backend, honest.user._id + ".png", TestPictures.Png(32, 32), honest.token));

        Assert.Equal((HttpStatusCode.BadRequest, false, "That picture's image data unpacks to more than its 1 x 1 pixels hold"),
            (uploads[0].Status, uploads[0].Answer.success, uploads[0].Answer.message));
        // The refusal has to come before anything is left in the pictures folder.
        Assert.False(File.Exists(Path.Combine(backend.Host.DataFolder, "pictures", attacker.user._id + ".png")));
        Assert.True(uploads[1].Answer.success, uploads[1].Answer.message);
    }

    /// <summary>
    /// The limits are tested on both sides: 2048 pixels wide is kept and 2049 refused. A 2 x 2
    /// picture holds 2 * (1 + 2 * 4) = 18 bytes, so 18 is kept, 19 is too much, and 9, a single
    /// row, is no whole picture.
    /// </summary>
    [Theory]
    [MemberData(nameof(Pictures))]
    public void Only_a_whole_decodable_png_within_the_size_limits_is_kept(string @case, byte[] bytes, string? refusal)
    {
        // The case name stands on both sides, so it cannot affect the result but appears in the
        // message when a case fails.
        Assert.Equal((@case, refusal), (@case, PictureCheck.Refusal(bytes, new PictureOptions())));
    }

    [Fact]
    public async Task A_page_dressed_as_a_picture_is_refused_and_a_stored_picture_is_served_as_png_with_nosniff()
    {
        var backend = fixture.Sqlite;
        var me = await backend.GuestAsync();
        var name = me.user._id + ".png";

        // The first eight bytes are a true PNG signature, so a check of the signature alone would
        // let this page through.
        var (status, refused) = await PutAsync(backend, name, [.. TestPictures.Png()[..8], .. Page], me.token);
        Assert.Equal((HttpStatusCode.BadRequest, false), (status, refused.success));
        Assert.False(File.Exists(Path.Combine(backend.Host.DataFolder, "pictures", name)));

        var picture = TestPictures.Png(8, 8, shade: 3);
        var (_, stored) = await PutAsync(backend, name, picture, me.token);
        Assert.True(stored.success, stored.message);
        // A plain client without the token header fetches the picture by the URL from the answer,
        // so that URL must be absolute and readable without a login.
        using var served = await new HttpClient().GetAsync(stored.url);
        Assert.Equal("image/png", served.Content.Headers.ContentType?.MediaType);
        Assert.Equal("nosniff", Assert.Single(served.Headers.GetValues("X-Content-Type-Options")));
        Assert.Equal(picture, await served.Content.ReadAsByteArrayAsync());
    }

    /// <summary>
    /// Builds a chunk from a 4-byte length, a 4-byte type, the data and a 4-byte checksum left at
    /// zero. The 52 bytes of Page make a chunk of 64. The type must be four ASCII characters, as
    /// the data is written from offset 8.
    /// </summary>
    private static byte[] WithChunk(byte[] png, string type, byte[] data)
    {
        // Just before the end chunk, which is the last 12 bytes; the chunk's checksum is not read.
        var chunk = new byte[12 + data.Length];
        // The length counts the data only, not the 12 bytes around it.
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
        // Starts behind the four letters of the type and stops 16 bytes before the end, sparing
        // this chunk's checksum (4) and the end chunk (12). The image data must therefore be the
        // last chunk before the end. The cast keeps the low byte: i = 41 gives 1517, stored as
        // 237.
        for (var i = at + 4; i < damaged.Length - 16; i++) damaged[i] = (byte)(i * 37);
        return damaged;
    }

    private static byte[] Huge()
    {
        var png = TestPictures.Png();
        // Width and height lie at offsets 16 and 20, behind the signature (8) and the header
        // chunk's length and type (4 each). Only the claim changes, not the image data, so the
        // refusal must come from the header.
        System.Buffers.Binary.BinaryPrimitives.WriteUInt32BigEndian(png.AsSpan(16), 60_000);
        System.Buffers.Binary.BinaryPrimitives.WriteUInt32BigEndian(png.AsSpan(20), 60_000);
        return png;
    }

    private static async Task<(HttpStatusCode Status, HttpResStorage Answer)> PutAsync(TestBackend backend, string name, byte[] bytes, string token)
    {
        using var request = new HttpRequestMessage(HttpMethod.Put, "storage/" + name) { Content = new ByteArrayContent(bytes) };
        request.Content.Headers.ContentType = new MediaTypeHeaderValue("image/png");
        request.Headers.Add("token", token);
        using var response = await backend.Http.SendAsync(request);
        var text = await response.Content.ReadAsStringAsync();
        // When the answer is not the expected JSON, the test fails with the raw text, which tells
        // more than a parse error.
        Assert.True(TavoJson.TryRead<HttpResStorage>(text, out var answer), text);
        return (response.StatusCode, answer);
    }
}
