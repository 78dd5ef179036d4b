using Microsoft.Xna.Framework.Graphics;
using Tavo.Desktop.Drawing;
using Tavo.Desktop.Platform;
using Tavo.Desktop.Window;
using Tavo.Game.Pictures;
using Tavo.Game.Platform;
using Tavo.Game.Shell;

namespace Tavo.Desktop.Hosting;

/// <summary>
/// The window's platform services, handed to whatever builds the game when the window is ready;
/// <see cref="Wake"/> (safe from any thread) has the window run and draw a frame soon.
/// </summary>
internal sealed record DesktopServices(
    IKeyInput Keys,
    DesktopApplication Application,
    IShareSheet ShareSheet,
    ILinkOpener Links,
    DesktopGalleryPicker Gallery,
    IImageCodec ImageCodec,
    Notices Notices,
    ISpriteAtlas Atlas,
    IFontSource Fonts,
    GraphicsDevice GraphicsDevice,
    FrameInput Input,
    IDebugLog Log,
    Action Wake);
