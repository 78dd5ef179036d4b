using Microsoft.Extensions.Options;

namespace Tavo.Server.Backend.Storage;

/// <summary>
/// Checks uploaded pictures at most <see cref="PictureOptions.MaxDecodes"/> at a time on this
/// server. A check of a large picture holds its decoded pixels (16 MB at 2048 x 2048) and a core
/// for a moment; uploads that arrive together wait their turn instead of holding that many times
/// over, and one that waits past <see cref="PictureOptions.DecodeWait"/> is told to try again.
/// </summary>
internal sealed class PictureDecodes(IOptions<BackendOptions> options) : IDisposable
{
    private readonly SemaphoreSlim turns = new(Math.Max(1, options.Value.Pictures.MaxDecodes));

    /// <summary>The check's refusal (null: the picture is kept), or busy when no turn came in time.</summary>
    public async Task<(string? Refusal, bool Busy)> CheckAsync(byte[] bytes, CancellationToken ct)
    {
        var limits = options.Value.Pictures;
        using var turn = await TurnAsync(limits.DecodeWait, ct);
        return turn is null ? (null, true) : (PictureCheck.Refusal(bytes, limits), false);
    }

    /// <summary>One of the decode turns, given back when disposed; null when none came within the wait.</summary>
    internal async Task<IDisposable?> TurnAsync(TimeSpan wait, CancellationToken ct) =>
        await turns.WaitAsync(wait, ct) ? new Turn(turns) : null;

    private sealed class Turn(SemaphoreSlim turns) : IDisposable
    {
        private int released;

        public void Dispose()
        {
            if (Interlocked.Exchange(ref released, 1) == 0) turns.Release();
        }
    }

    public void Dispose() => turns.Dispose();
}
