/*
 * Stands in for the cloud store, the phone gallery and the image codec, so picture tests need no
 * device and no real storage. The constructor replaces the harness server's answer function: a
 * stored object's download address leads back to that server, which reads the bytes from the same
 * Objects dictionary that uploads write to. Pictures are ASCII text, so a result shows which steps
 * it went through.
 */
using System.Text;
using Tavo.Game.Pictures;

namespace Tavo.Game.Tests.Backend;

/// <summary>
/// A picture store kept in memory whose download addresses are served by the recording server,
/// a gallery the test picks from, and a codec whose pictures are readable text.
/// </summary>
internal sealed class PictureFakes
{
    private readonly BackendHarness app;

    public PictureFakes(BackendHarness app)
    {
        this.app = app;
        // The path /store/u7.png is cut to the key u7.png, and an unknown key ends in the 404.
        // Bodies travel as strings, so only ASCII bytes come back unchanged.
        app.Server.Answer = r => r.Path.StartsWith("/store/") && Objects.TryGetValue(r.Path["/store/".Length..], out var stored)
            ? (200, Encoding.ASCII.GetString(stored.Bytes), 0)
            : r.Path == "/user/updateProfile" ? (200, BackendHarness.Profile(true, id: "u7"), 0) : (404, "", 0);
    }

    public Dictionary<string, (byte[] Bytes, string ContentType)> Objects { get; } = new();

    /// <summary>
    /// Each read makes a new Store with its own FailPut, so a test must keep the instance it hands
    /// to the code under test. The objects are shared.
    /// </summary>
    public Store Storage => new(this);

    public Gallery Phone { get; } = new();

    public Codec Images { get; } = new();

    public static byte[] Picture(string text) => Encoding.ASCII.GetBytes(text);

    public static string Text(byte[]? picture) => picture is null ? "(none)" : Encoding.ASCII.GetString(picture);

    internal sealed class Store(PictureFakes fakes) : ICloudStorage
    {
        public string? FailPut { get; set; }

        public Task<CloudResult> PutBytes(string objectName, byte[] bytes, string contentType)
        {
            if (FailPut is { } error) return Task.FromResult(new CloudResult(CloudStatus.Failed, "", error));
            fakes.Objects[objectName] = (bytes, contentType);
            return Task.FromResult(new CloudResult(CloudStatus.Done, "", ""));
        }

        /// <summary>
        /// A name starting with "gone" gets an address although nothing is stored, so the failure
        /// comes later, at the download.
        /// </summary>
        public Task<CloudResult> GetDownloadUrl(string objectName) =>
            Task.FromResult(fakes.Objects.ContainsKey(objectName) || objectName.StartsWith("gone")
                ? new CloudResult(CloudStatus.Done, fakes.app.Server.BaseUrl + "store/" + objectName, "")
                : new CloudResult(CloudStatus.Failed, "", "Object does not exist: " + objectName));
    }

    internal sealed class Gallery : IGalleryPicker
    {
        public event Action<string>? Picked;

        public event Action<string>? Failed;

        public int Opened { get; private set; }

        public List<string> Toasts { get; } = new();

        public void OpenGallery() => Opened++;

        public void ShowToast(string text) => Toasts.Add(text);

        public void Pick(string path) => Picked?.Invoke(path);

        public void Fail(string error) => Failed?.Invoke(error);
    }

    internal sealed class Codec : IImageCodec
    {
        /// <summary>When set, a picture is read only once the test completes this.</summary>
        public TaskCompletionSource<byte[]?>? Pending { get; set; }

        // A path with "broken" in it is not a picture.
        public Task<byte[]?> LoadPng(string fileUrl) =>
            Pending?.Task ?? Task.FromResult(fileUrl.Contains("broken") ? null : Picture("png:" + fileUrl));

        /// <summary>
        /// The prefix shows in a result that the bytes were encoded again.
        /// </summary>
        public byte[] EncodeJpg(byte[] picture) => Picture("jpg:" + Text(picture));
    }
}
