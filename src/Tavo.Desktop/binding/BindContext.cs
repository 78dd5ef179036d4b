using Myra.Graphics2D.UI;
using Tavo.Desktop.Drawing;
using Tavo.Desktop.Window;
using Tavo.Game.Platform;

namespace Tavo.Desktop.Binding;

/// <summary>What every binding draws with: shapes, fonts, pictures, the frame's input and the Myra desktop.</summary>
internal sealed class BindContext(Shapes shapes, IFontSource fonts, ISpriteAtlas atlas, PictureCache pictures,
    FrameInput input, Myra.Graphics2D.UI.Desktop desktop, IDebugLog log)
{
    public Shapes Shapes { get; } = shapes;

    public IFontSource Fonts { get; } = fonts;

    public ISpriteAtlas Atlas { get; } = atlas;

    public PictureCache Pictures { get; } = pictures;

    public FrameInput Input { get; } = input;

    public Myra.Graphics2D.UI.Desktop Desktop { get; } = desktop;

    public IDebugLog Log { get; } = log;

    /// <summary>The pointer's drag of a draggable button, if one is held.</summary>
    internal PointerDrag Drag { get; } = new(input);
}
