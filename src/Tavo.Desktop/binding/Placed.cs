using Microsoft.Xna.Framework;
using Tavo.Desktop.Layout;

namespace Tavo.Desktop.Binding;

/// <summary>
/// Where one node is drawn this frame: its rectangle on the canvas, an extra turn from its template,
/// its layout entry, and whether the entry's lift raised it (a picked card).
/// </summary>
internal readonly record struct Placed(Rectangle Rect, float ExtraRotation, LayoutEntry? Entry, bool Lifted = false);
