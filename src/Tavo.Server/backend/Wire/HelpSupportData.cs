namespace Tavo.Server.Backend.Wire;

/// <summary>A message to support.</summary>
public sealed class HelpSupportData
{
    public string message = "";
    public string email = "";
}
