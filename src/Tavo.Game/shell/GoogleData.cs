namespace Tavo.Game.Shell;

/// <summary>What the start gate answers: whether the app may be entered.</summary>
public sealed class GoogleData
{
    public string Name = "";
    public bool isAllow;
}
