using System.Collections;

namespace Tavo.Desktop.App;

/// <summary>
/// A list still being made on another thread: the first read waits for it. The game opens before
/// its art is drawn; what needs the art is normally made long after, and otherwise waits.
/// </summary>
internal sealed class AwaitedList<T>(Task<IReadOnlyList<T>> making) : IReadOnlyList<T>
{
    private IReadOnlyList<T> Items => making.GetAwaiter().GetResult();

    public T this[int index] => Items[index];

    public int Count => Items.Count;

    public IEnumerator<T> GetEnumerator() => Items.GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
}
