namespace Tavo.Server.Backend.Wire;

/// <summary>The start-gate document: whether the app may be entered.</summary>
internal sealed class GoogleData
{
    public string Name = "";
    public bool isAllow;
}
