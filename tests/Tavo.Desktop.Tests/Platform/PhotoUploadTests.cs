/*
 * Runs generated pictures through StbImageCodec and decodes the results again to check their size
 * and shape. Photo builds the input in memory, so no picture file has to be kept with the tests.
 * One test goes the whole way, from a file on disk through LoadPicture to an upload on an embedded
 * server; the other calls Fit directly on byte arrays. Both decode with StbImageSharp and encode
 * with StbImageWriteSharp, whose ColorComponents types share a name and so are written in full.
 */
using System.Net.Http.Json;
using System.Text.Json;
using StbImageSharp;
using StbImageWriteSharp;
using Tavo.Desktop.Hosting;
using Tavo.Desktop.Platform;
using Tavo.Game.Pictures;

namespace Tavo.Desktop.Tests.Platform;

/// <summary>An ordinary camera photo picked as a profile picture, fitted to what the picture store takes.</summary>
public sealed class PhotoUploadTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so each test has its own folder and
    /// Dispose removes it afterwards.
    /// </summary>
    private readonly string folder = Directory.CreateTempSubdirectory("tavo-photo-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public async Task A_4000_by_3000_photo_is_scaled_with_its_aspect_kept_under_the_stores_limits_and_the_store_takes_it()
    {
        var photo = Path.Combine(folder, "photo.jpg");
        File.WriteAllBytes(photo, Photo(4000, 3000));
        // Checks the premise: a file already under the byte limit would not show that LoadPicture
        // makes it smaller.
        Assert.True(new FileInfo(photo).Length > PictureLimits.Store.MaxBytes);

        var png = await new StbImageCodec().LoadPicture("file://" + photo, PictureLimits.Store);

        Assert.NotNull(png);
        Assert.InRange(png!.Length, 1, PictureLimits.Store.MaxBytes);
        var image = ImageResult.FromMemory(png, StbImageSharp.ColorComponents.RedGreenBlueAlpha);
        // The lower bound of 256 keeps a picture shrunk far more than needed from passing.
        Assert.InRange(Math.Max(image.Width, image.Height), 256, PictureLimits.Store.MaxSide);
        Assert.InRange((double)image.Width / image.Height, 4.0 / 3 - 0.01, 4.0 / 3 + 0.01);

        // The server is disposed when the method ends, before Dispose deletes the folder that
        // holds its data.
        await using var server = EmbeddedServer.Start(Path.Combine(folder, "server"));
        using var http = new HttpClient { BaseAddress = await server.Ready.WaitAsync(TimeSpan.FromSeconds(60)) };
        var login = await (await http.PostAsJsonAsync("auth/guestLogin", new { isGuest = true })).Content.ReadFromJsonAsync<JsonElement>();
        var data = login.GetProperty("data");
        // The file is named after the guest's own user id, and the token from the same login goes
        // with it.
        using var put = new HttpRequestMessage(HttpMethod.Put, "storage/" + data.GetProperty("user").GetProperty("_id").GetString() + ".png")
        {
            Content = new ByteArrayContent(png),
        };
        put.Headers.Add("token", data.GetProperty("token").GetString());
        put.Content.Headers.ContentType = new("image/png");
        var answer = await (await http.SendAsync(put)).Content.ReadFromJsonAsync<JsonElement>();
        Assert.True(answer.GetProperty("success").GetBoolean(), answer.ToString());
    }

    [Fact]
    public void A_picture_within_the_limits_is_kept_as_it_is_and_one_that_is_not_a_picture_reads_as_nothing()
    {
        var small = Photo(64, 48, png: true);

        // Same compares references: a picture that already fits must come back as the very array
        // passed in, not as an equal copy.
        Assert.Same(small, StbImageCodec.Fit(small, PictureLimits.Store));
        Assert.Null(StbImageCodec.Fit([1, 2, 3], PictureLimits.Store));
        // The longer side decides the scale: 300 down to 100 is a third, so the width goes from 30
        // to 10.
        var tall = StbImageCodec.Fit(Photo(30, 300, png: true), new PictureLimits(100, PictureLimits.Store.MaxBytes))!;
        var image = ImageResult.FromMemory(tall, StbImageSharp.ColorComponents.RedGreenBlueAlpha);
        Assert.Equal((10, 100), (image.Width, image.Height));
    }

    // A photo-like picture: smooth light and shade with fine grain, which no encoder makes small.
    private static byte[] Photo(int width, int height, bool png = false)
    {
        var rgba = new byte[width * height * 4];
        // The fixed seed gives the same grain for a given size on each run under the same runtime.
        var random = new Random(7);
        for (var y = 0; y < height; y++)
            for (var x = 0; x < width; x++)
            {
                var i = (y * width + x) * 4;
                var grain = random.Next(-24, 25);
                // Clamping must come before the cast: at x = 0 with grain -24 the sum is -24,
                // which an unchecked cast would wrap to 232, a bright speck in the dark edge.
                rgba[i] = (byte)Math.Clamp(255 * x / width + grain, 0, 255);
                rgba[i + 1] = (byte)Math.Clamp(255 * y / height + grain, 0, 255);
                rgba[i + 2] = (byte)Math.Clamp(128 + grain, 0, 255);
                rgba[i + 3] = 255;
            }
        using var stream = new MemoryStream();
        if (png) new ImageWriter().WritePng(rgba, width, height, StbImageWriteSharp.ColorComponents.RedGreenBlueAlpha, stream);
        else new ImageWriter().WriteJpg(rgba, width, height, StbImageWriteSharp.ColorComponents.RedGreenBlueAlpha, stream, 90);
        return stream.ToArray();
    }
}
