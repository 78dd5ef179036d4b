namespace Tavo.Game.Rules;

/// <summary>One chat line or emoji.</summary>
public sealed class ChatData
{
    public string userId = "";
    public string msg = "";
    public bool IsEmoji;
}
