using Microsoft.Xna.Framework;
using Myra.Graphics2D.UI;
using Tavo.Desktop.Layout;
using Tavo.Game.Platform.Ui;

namespace Tavo.Desktop.Binding;

/// <summary>
/// An image (a card, a seat's picture, a mark, a timer ring): its picture bytes when it has some,
/// else the atlas region of its image name, else the placeholder; tinted by its colour.
/// </summary>
internal sealed class ImageBinding : NodeBinding
{
    private readonly Holder box = new();
    private readonly SpriteWidget sprite;
    private readonly UiImage model;

    public ImageBinding(UiImage model, Drawing.Shapes shapes) : base(model)
    {
        this.model = model;
        sprite = new SpriteWidget(shapes)
        {
            HorizontalAlignment = HorizontalAlignment.Left,
            VerticalAlignment = VerticalAlignment.Top,
        };
        box.Widgets.Add(sprite);
    }

    public override Widget Widget => box;

    public override Widget Face => sprite;

    public override Container Children => box;

    public override bool Reaches => true;

    public override int ChildIndexOffset => 1;

    public override void Sync(BindContext context, Placed placed, Rectangle relative)
    {
        Place(box, placed, relative);
        var name = model.ImageName.Length == 0 && placed.Entry?.Image is { } fallback ? fallback : model.ImageName;
        if (model.Picture is { } bytes && context.Pictures.Get(bytes) is { } picture)
        {
            sprite.Texture = picture;
            sprite.Source = picture.Bounds;
        }
        else if (name.Length > 0 && context.Atlas.TryGet(name, out var texture, out var source))
        {
            sprite.Texture = texture;
            sprite.Source = source;
        }
        else
        {
            sprite.Texture = null;
        }
        sprite.ShowsPlaceholder = name.Length > 0 || model.Picture is not null;
        sprite.Tint = Colors.From(model.Color);
        sprite.FillAmount = model.FillAmount;
        sprite.FillStyle = placed.Entry?.FillStyle ?? FillStyle.Radial;
        // A picture that is part of a button leaves the tap to the button; any other touch target stops it.
        sprite.FallsThrough = !model.RaycastTarget || InsidePressable(model);
    }
}
