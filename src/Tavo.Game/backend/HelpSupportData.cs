namespace Tavo.Game.Backend;

/// <summary>A message to support, with the address to answer to.</summary>
public sealed class HelpSupportData
{
    public string message = "";
    public string email = "";
}
