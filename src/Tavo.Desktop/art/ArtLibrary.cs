using Tavo.Game.Match;
using Tavo.Game.Pictures;
using Tavo.Game.Rules;

namespace Tavo.Desktop.Art;

/// <summary>
/// Every picture of the game, made by our own code at start, by image name ("Cards/10_of_clubs",
/// "HukumCards/spades", "Emoji/sleepy_face", "Ui/dealer_mark"). Names are matched ignoring case.
/// </summary>
public sealed class ArtLibrary
{
    /// <summary>Pixels per canvas unit: twice the 1920x1080 canvas, sharp up to a 4K window.</summary>
    public const float DefaultScale = 2;

    private readonly Dictionary<string, ArtImage> images;

    private ArtLibrary(Dictionary<string, ArtImage> images) => this.images = images;

    public IReadOnlyDictionary<string, ArtImage> Images => images;

    public ArtImage this[string name] => images.TryGetValue(name, out var image)
        ? image
        : throw new KeyNotFoundException($"No picture is named \"{name}\".");

    public bool TryGet(string name, out ArtImage image) => images.TryGetValue(name, out image!);

    /// <summary>The image names of the 52 card faces, as the cards name them.</summary>
    public static IEnumerable<string> CardFaceNames =>
        Suits.DeckOrder.SelectMany(suit => Enumerable.Range(2, 13).Select(rank => new Card(suit, rank).ImageName));

    /// <summary>The felt is one smooth gradient: a quarter of the canvas's pixels is plenty.</summary>
    public const float FeltScale = 0.5f;

    /// <summary>The banners are drawn at the canvas's own pixel size.</summary>
    public const float BannerScale = 1;

    public static ArtLibrary Build(FontFiles files, float scale = DefaultScale)
    {
        using var bold = GlyphFont.Load(files.Bold);
        using var regular = GlyphFont.Load(files.Regular);
        var images = new Dictionary<string, ArtImage>(StringComparer.OrdinalIgnoreCase);
        void Add(string name, PixelCanvas pixels, int sliceInset = 0) => images.Add(name, new ArtImage(name, pixels, scale, sliceInset));

        var cards = new CardArt(bold, scale);
        foreach (var suitName in Suits.DeckOrder)
        {
            var suit = SuitShapes.Parse(suitName)!.Value;
            for (var rank = 2; rank <= 14; rank++) Add(new Card(suitName, rank).ImageName, cards.Face(rank, suit));
        }
        Add(ImageNames.CardBack, cards.Back());
        foreach (var (name, pixels) in new EmojiArt(bold, scale).All()) Add(name, pixels);
        var avatars = new AvatarArt(scale);
        for (var i = 0; i < AvatarArt.Count; i++) Add(AvatarArt.NameOf(i), avatars.Avatar(i));
        Add(ImageNames.DefaultAvatar, avatars.Default());
        Add(SelectAvatar.BlankImage, avatars.Blank());
        Add(ImageNames.AvatarHighlight, avatars.Highlight());

        var table = new TableArt(scale);
        foreach (var suitName in Suits.ButtonOrder) Add("HukumCards/" + suitName, table.Hukum(SuitShapes.Parse(suitName)!.Value));
        Add("HukumCards/" + GamePlayScreen.BlankSuit, table.NoHukum());
        images.Add(ImageNames.Felt, new ArtImage(ImageNames.Felt, table.Felt(FeltScale), FeltScale));

        var marks = new MarkArt(bold, scale);
        Add("Ui/dealer_mark", marks.Dealer());
        Add("Ui/bidder_mark", marks.Bidder());
        Add("Ui/partner_mark", marks.Partner());
        Add("Ui/marker", marks.Marker());
        Add("Ui/points_effect", marks.PointsEffect());

        var ui = new UiArt(scale);
        foreach (var (name, pixels, inset) in ui.All()) Add(name, pixels, inset);
        var (piece, pivot) = ui.RingPiece();
        images.Add(ImageNames.TimerRingPiece, new ArtImage(ImageNames.TimerRingPiece, piece, scale) { Pivot = pivot });

        var icons = new IconArt(bold, scale);
        foreach (var (name, pixels) in icons.LineIcons()) Add(name, pixels);
        Add("Ui/coin", icons.Coin());
        Add("Ui/coin_stack", icons.CoinStack());
        Add("Ui/chip", icons.Chip());
        Add("Ui/cup", icons.Cup());

        var banners = new BannerArt(bold, regular, BannerScale);
        for (var i = 0; i < BannerArt.Count; i++)
        {
            var name = "LoginBanners/" + i.ToString(System.Globalization.CultureInfo.InvariantCulture);
            images.Add(name, new ArtImage(name, banners.Banner(i), BannerScale));
        }
        return new ArtLibrary(images);
    }
}
