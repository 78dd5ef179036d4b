using Microsoft.Extensions.Options;

namespace Tavo.Server.Rooms;

/// <summary>
/// One address's failed joins by name. Each account has a budget of its own, but accounts are
/// cheap (a guest sign-in makes one), so the address is what limits a walk over the codes; the
/// server's budget limits a walk from many addresses at once. The first few failures of an
/// address within a while (<see cref="RoomServerOptions.AddressSparedFailedJoins"/>) are spared
/// the server's budget: while a walk from many addresses has spent it, a player who mistypes a
/// code a few times is still not held back, and a walk gains only those few tries per address.
/// </summary>
internal sealed class JoinGuardGrain(IOptions<RoomServerOptions> serverOptions, TimeProvider clock, ILogger<JoinGuardGrain> logger)
    : Grain, IJoinGuardGrain
{
    private TokenBucket? budget;
    private TokenBucket? spared;
    private long lastWarning;

    private TokenBucket Budget => budget ??= new TokenBucket(
        serverOptions.Value.AddressFailedJoinBurst,
        1 / Math.Max(0.001, serverOptions.Value.AddressFailedJoinRefillSeconds),
        clock.GetUtcNow().UtcTicks);

    private TokenBucket Spared => spared ??= new TokenBucket(
        serverOptions.Value.AddressSparedFailedJoins,
        serverOptions.Value.AddressSparedFailedJoins / Math.Max(0.001, serverOptions.Value.AddressSparedWindow.TotalSeconds),
        clock.GetUtcNow().UtcTicks);

    public async Task<JoinReservation> TryReserve()
    {
        var now = clock.GetUtcNow().UtcTicks;
        if (!Budget.TryTake(now))
        {
            // A walk keeps trying: one line a minute says so.
            if (now - lastWarning >= TimeSpan.TicksPerMinute)
            {
                lastWarning = now;
                logger.LogWarning("Joins by name from {Address} refused: too many failed joins from this address", this.GetPrimaryKeyString());
            }
            return JoinReservation.Refused;
        }
        if (serverOptions.Value.AddressSparedFailedJoins > 0 && Spared.TryTake(now)) return JoinReservation.AddressSpared;
        if (await GrainFactory.GetGrain<IServerJoinGuardGrain>(0).TryReserve()) return JoinReservation.AddressAndServer;
        Budget.GiveBack(clock.GetUtcNow().UtcTicks);
        return JoinReservation.Refused;
    }

    public async Task GiveBack(JoinReservation reservation)
    {
        if (reservation == JoinReservation.Refused) return;
        Budget.GiveBack(clock.GetUtcNow().UtcTicks);
        if (reservation == JoinReservation.AddressSpared) Spared.GiveBack(clock.GetUtcNow().UtcTicks);
        if (reservation == JoinReservation.AddressAndServer) await GrainFactory.GetGrain<IServerJoinGuardGrain>(0).GiveBack();
    }
}
