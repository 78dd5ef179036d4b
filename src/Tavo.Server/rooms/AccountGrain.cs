using Microsoft.Extensions.Options;
using Tavo.Game.Platform.Room.Hub;

namespace Tavo.Server.Rooms;

/// <summary>
/// One account across all its connections and hosts: the room it was last in (for rejoining) and
/// the bucket of failed joins by name that keeps a client from walking the five-digit codes.
/// </summary>
public sealed class AccountGrain(
    ILogger<AccountGrain> logger,
    IOptions<RoomServerOptions> serverOptions,
    TimeProvider clock) : Grain, IAccountGrain
{
    private TokenBucket? failedJoins;
    private string lastRoom = "";

    private TokenBucket FailedJoins => failedJoins ??= new TokenBucket(
        serverOptions.Value.FailedJoinBurst,
        1 / Math.Max(0.001, serverOptions.Value.FailedJoinRefillSeconds),
        clock.GetUtcNow().UtcTicks);

    public async Task<JoinAnswer> JoinByName(string roomName, SeatRequest seat)
    {
        var now = clock.GetUtcNow().UtcTicks;
        if (!FailedJoins.HasToken(now))
        {
            logger.LogWarning("Join of {Room} by {User} refused: too many failed joins", roomName, seat.UserId);
            return JoinAnswer.Fail(JoinAnswer.TooManyTries, "too many failed joins; try again later");
        }
        var answer = await GrainFactory.GetGrain<IRoomGrain>(roomName).Join(seat);
        if (answer.Ok) lastRoom = roomName;
        else if (answer.ErrorCode != JoinAnswer.NotInLobbyState) FailedJoins.TryTake(now);
        return answer;
    }

    public async Task<JoinAnswer> Rejoin(SeatRequest seat)
    {
        if (lastRoom == "") return JoinAnswer.Fail(JoinAnswer.NoSuchRoom, "no room to rejoin");
        return await GrainFactory.GetGrain<IRoomGrain>(lastRoom).Rejoin(seat);
    }

    public Task RememberRoom(string roomName)
    {
        lastRoom = roomName;
        return Task.CompletedTask;
    }

    public Task ForgetRoom(string roomName)
    {
        if (lastRoom == roomName) lastRoom = "";
        return Task.CompletedTask;
    }

    public async Task<string> KeptRoom() =>
        lastRoom != "" && await GrainFactory.GetGrain<IRoomGrain>(lastRoom).HoldsSeatFor(this.GetPrimaryKeyString()) ? lastRoom : "";
}
