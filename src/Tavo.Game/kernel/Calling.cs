namespace Tavo.Game.Kernel;

/// <summary>Which cards the bidder may call: any card in play, except a name of which any copy was set aside.</summary>
public static class Calling
{
    public static ulong Callable(ulong setAside) => CardCode.AllCards & ~setAside;

    public static ulong Callable(ReadOnlySpan<byte> setAside)
    {
        ulong aside = 0;
        foreach (var code in setAside) aside |= CardCode.Bit(code);
        return Callable(aside);
    }
}
