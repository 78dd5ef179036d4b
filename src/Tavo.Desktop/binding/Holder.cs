using Microsoft.Xna.Framework;
using Myra.Graphics2D.UI;

namespace Tavo.Desktop.Binding;

/// <summary>
/// The widget a reaching binding puts in its parent: as large as what the node's subtree draws,
/// drawing nothing itself and letting every tap through to its children or to what lies below.
/// </summary>
internal sealed class Holder : Panel
{
    public Holder()
    {
        Padding = new Myra.Graphics2D.Thickness(0);
    }

    public override bool InputFallsThrough(Point localPos) => true;
}
