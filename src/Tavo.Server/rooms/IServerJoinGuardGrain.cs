namespace Tavo.Server.Rooms;

/// <summary>The server's one budget of failed joins by name, shared by every address (key 0).</summary>
[Alias("Tavo.IServerJoinGuardGrain")]
internal interface IServerJoinGuardGrain : IGrainWithIntegerKey
{
    [Alias("TryReserve")]
    Task<bool> TryReserve();

    [Alias("GiveBack")]
    Task GiveBack();
}
