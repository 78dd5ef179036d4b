namespace Tavo.Server.Backend.Wire;

/// <summary>A guest login.</summary>
public sealed class GuestData
{
    public bool isGuest;
}
