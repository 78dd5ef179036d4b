using Tavo.Game.Platform;

namespace Tavo.Server.Bots;

/// <summary>Reading a bot's state from outside its loop.</summary>
internal static class LoopReads
{
    /// <summary>Runs <paramref name="read"/> on the loop of <paramref name="scheduler"/>, where the state may be read safely, and gives its answer.</summary>
    public static Task<T> Read<T>(this Scheduler scheduler, Func<T> read)
    {
        var answer = new TaskCompletionSource<T>(TaskCreationOptions.RunContinuationsAsynchronously);
        scheduler.Post(() =>
        {
            try
            {
                answer.SetResult(read());
            }
            catch (Exception e)
            {
                answer.SetException(e);
            }
        });
        return answer.Task;
    }
}
