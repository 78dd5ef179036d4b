using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Tavo.Desktop.Drawing;

/// <summary>The pictures of the game by image name ("Cards/10_of_clubs", "HukumCards/spades").</summary>
internal interface ISpriteAtlas
{
    /// <summary>The texture and the source rectangle of an image; false when the atlas has no such image (yet).</summary>
    bool TryGet(string imageName, out Texture2D texture, out Rectangle source);

    /// <summary>How many images it holds; pictures that arrive later are shown when this changes.</summary>
    int Count { get; }
}
