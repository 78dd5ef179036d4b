namespace Tavo.Game.Platform;

/// <summary>The system's share operation: hands a short text to another app chosen by the user.</summary>
public interface IShareSheet
{
    void Share(string subject, string text, string chooserTitle);
}
