namespace Tavo.Server.Rooms;

/// <summary>
/// The budget of failed joins by name of one network address (keyed by <see cref="AddressKey"/>),
/// and through it of the whole server: a try is reserved before the room is asked, and given
/// back when it did not fail, so tries made at once cannot outrun the budget.
/// </summary>
[Alias("Tavo.IJoinGuardGrain")]
internal interface IJoinGuardGrain : IGrainWithStringKey
{
    [Alias("TryReserve")]
    Task<JoinReservation> TryReserve();

    [Alias("GiveBack")]
    Task GiveBack(JoinReservation reservation);
}

/// <summary>
/// What a reserved try took: nothing (refused), the address's budget and one of its spared tries,
/// or the address's budget and the server's.
/// </summary>
[GenerateSerializer, Alias("Tavo.JoinReservation")]
internal enum JoinReservation
{
    Refused,
    AddressSpared,
    AddressAndServer,
}
