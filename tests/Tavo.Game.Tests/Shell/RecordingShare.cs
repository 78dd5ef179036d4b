using Tavo.Game.Platform;

namespace Tavo.Game.Tests.Shell;

/// <summary>A share sheet and a browser that write down what they were asked to do.</summary>
internal sealed class RecordingShare : IShareSheet, ILinkOpener
{
    public List<(string Subject, string Text, string Title)> Shares { get; } = new();
    public List<string> Links { get; } = new();
    public bool Fails { get; set; }

    public void Share(string subject, string text, string chooserTitle)
    {
        if (Fails) throw new InvalidOperationException("no share target");
        Shares.Add((subject, text, chooserTitle));
    }

    public void OpenLink(string url) => Links.Add(url);
}
