namespace Tavo.Game.Backend;

/// <summary>A guest login.</summary>
public sealed class GuestData
{
    public bool isGuest = true;
}
