using Microsoft.Xna.Framework;
using Myra.Graphics2D.UI;

namespace Tavo.Desktop.Binding;

/// <summary>A label that never takes a tap, so a caption or a text over a button leaves the tap to the button.</summary>
internal sealed class PassLabel : Label
{
    public override bool InputFallsThrough(Point localPos) => true;
}
