namespace Tavo.Server.Backend.Data;

/// <summary>
/// What one context holds of a write gate: nothing, or the gate for a save, a transaction or a
/// single command. A context is used by one caller at a time, so the hold needs no lock.
/// </summary>
internal sealed class SqliteWriteHold
{
    public enum Holder
    {
        Any,
        Save,
        Transaction,
        Command,
    }

    private SemaphoreSlim? _held;
    private Holder _by;

    public bool Idle => _held is null;

    public void Take(SemaphoreSlim gate, Holder by)
    {
        _held = gate;
        _by = by;
    }

    /// <summary>Lets go of the gate if it was taken for <paramref name="by"/>; <see cref="Holder.Any"/> lets go of it whatever took it.</summary>
    public void Release(Holder by)
    {
        if (_held is not { } gate || (by != Holder.Any && _by != by)) return;
        _held = null;
        gate.Release();
    }
}
