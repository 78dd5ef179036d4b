using Tavo.Game.App;
using Tavo.Game.Pictures;
using Tavo.Game.Platform;
using Tavo.Game.Shell;

namespace Tavo.Server.Tests.App;

/// <summary>A device without a screen: keys pressed by the test, shares and links written down, a gallery that picks what it is told.</summary>
public sealed class HeadlessDevice : IShareSheet, ILinkOpener, IGalleryPicker, IImageCodec, IKeyInput, IApplication
{
    private readonly HashSet<string> down = new();

    public List<string> Shared { get; } = new();

    public List<string> Links { get; } = new();

    public bool QuitAsked { get; private set; }

    public event Action<string>? Picked;

    public event Action<string>? Failed;

    /// <summary>An app's platform with this device in every role it plays, its data in <paramref name="dataFolder"/>.</summary>
    public TavoPlatform Platform(string dataFolder, IAudioOutput? audio = null, ServerTrust? trust = null) => new()
    {
        ShareSheet = this,
        Links = this,
        Gallery = this,
        ImageCodec = this,
        Keys = this,
        Application = this,
        DataFolder = dataFolder,
        Log = new MemoryDebugLog(),
        Audio = audio,
        Trust = trust ?? ServerTrust.System,
    };

    /// <summary>The key goes down in the next frame only.</summary>
    public void Press(string key) => down.Add(key);

    /// <summary>Called after each frame: keys pressed before it are up again.</summary>
    public void EndFrame() => down.Clear();

    public bool GetKeyDown(string key) => down.Contains(key);

    public void Share(string subject, string text, string chooserTitle) => Shared.Add(text);

    public void OpenLink(string url) => Links.Add(url);

    public void OpenGallery() => Failed?.Invoke("No picture was chosen");

    public void ShowToast(string text)
    {
    }

    public Task<byte[]?> LoadPng(string fileUrl) => Task.FromResult<byte[]?>(File.ReadAllBytes(new Uri(fileUrl).LocalPath));

    public byte[] EncodeJpg(byte[] picture) => picture;

    public void Quit() => QuitAsked = true;

    /// <summary>Raised by a test that picks a file in the open gallery.</summary>
    public void Pick(string path) => Picked?.Invoke(path);
}
