namespace Tavo.Server.Backend.Wire;

/// <summary>A guest login.</summary>
internal sealed class GuestData
{
    public bool isGuest;
}
