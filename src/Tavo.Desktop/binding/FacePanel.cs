using Microsoft.Xna.Framework;
using Myra.Graphics2D.UI;

namespace Tavo.Desktop.Binding;

/// <summary>A panel's face: its background at the node's rectangle, taking the taps that land on it unless it is part of a button.</summary>
internal sealed class FacePanel : Panel
{
    /// <summary>True when taps go through to what lies below (part of a button, which takes them itself).</summary>
    public bool FallsThrough { get; set; }

    public override bool InputFallsThrough(Point localPos) => FallsThrough || base.InputFallsThrough(localPos);
}
