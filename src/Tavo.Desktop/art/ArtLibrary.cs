using Tavo.Game.Match;
using Tavo.Game.Pictures;
using Tavo.Game.Rules;

namespace Tavo.Desktop.Art;

/// <summary>
/// Every picture of the game, made by our own code at start, by image name ("Cards/10_of_clubs",
/// "HukumCards/spades", "Emoji/sleepy_face", "Ui/dealer_mark"). Names are matched ignoring case.
/// </summary>
internal sealed class ArtLibrary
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

    /// <summary>The image names of the built-in avatars, in the chooser's order.</summary>
    public static IReadOnlyList<string> AvatarNames { get; } = Enumerable.Range(0, AvatarArt.Count).Select(AvatarArt.NameOf).ToArray();

    /// <summary>The built-in avatars as PNG bytes, in the chooser's order (what the avatar chooser is given).</summary>
    public IReadOnlyList<byte[]> AvatarPngs() => AvatarNames.Select(name => PngCodec.Encode(images[name].Pixels)).ToArray();

    /// <summary>
    /// Draws every picture. The pictures are independent, so they are drawn on all cores in
    /// batches, each worker with its own copy of the faces.
    /// </summary>
    public static ArtLibrary Build(FontFiles files, float scale = DefaultScale)
    {
        var results = new System.Collections.Concurrent.ConcurrentBag<ArtImage>();
        Parallel.ForEach(Jobs(scale), () => new Faces(GlyphFont.Load(files.Bold), GlyphFont.Load(files.Regular)),
            (job, _, faces) =>
            {
                foreach (var image in job(faces)) results.Add(image);
                return faces;
            },
            faces => faces.Dispose());
        var images = new Dictionary<string, ArtImage>(StringComparer.OrdinalIgnoreCase);
        foreach (var image in results)
            if (!images.TryAdd(image.Name, image)) throw new InvalidOperationException($"Two pictures are named \"{image.Name}\".");
        return new ArtLibrary(images);
    }

    private sealed record Faces(GlyphFont Bold, GlyphFont Regular) : IDisposable
    {
        public void Dispose()
        {
            Bold.Dispose();
            Regular.Dispose();
        }
    }

    private static IEnumerable<Func<Faces, IEnumerable<ArtImage>>> Jobs(float scale)
    {
        ArtImage Image(string name, PixelCanvas pixels, int sliceInset = 0) => new(name, pixels, scale, sliceInset);

        // The wheel is the largest single picture, so it is started first rather than left to the end.
        yield return faces => [Image(ImageNames.SpinWheel, new WheelArt(faces.Bold, scale).Wheel())];
        foreach (var suitName in Suits.DeckOrder)
        {
            var suit = SuitShapes.Parse(suitName)!.Value;
            for (var from = 2; from <= 14; from += 7)
            {
                var first = from;
                yield return faces =>
                {
                    var cards = new CardArt(faces.Bold, scale);
                    return Enumerable.Range(first, Math.Min(7, 15 - first))
                        .Select(rank => Image(new Card(suitName, rank).ImageName, cards.Face(rank, suit))).ToList();
                };
            }
        }
        yield return faces => [Image(ImageNames.CardBack, new CardArt(faces.Bold, scale).Back())];
        yield return faces => new EmojiArt(faces.Bold, scale).All().Select(e => Image(e.Name, e.Pixels)).ToList();
        for (var from = 0; from < AvatarArt.Count; from += 4)
        {
            var first = from;
            yield return _ =>
            {
                var avatars = new AvatarArt(scale);
                return Enumerable.Range(first, Math.Min(4, AvatarArt.Count - first)).Select(i => Image(AvatarArt.NameOf(i), avatars.Avatar(i))).ToList();
            };
        }
        yield return _ =>
        {
            var avatars = new AvatarArt(scale);
            return [Image(ImageNames.DefaultAvatar, avatars.Default()), Image(SelectAvatar.BlankImage, avatars.Blank()), Image(ImageNames.AvatarHighlight, avatars.Highlight())];
        };
        yield return _ =>
        {
            var table = new TableArt(scale);
            var hukum = Suits.ButtonOrder.Select(name => Image("HukumCards/" + name, table.Hukum(SuitShapes.Parse(name)!.Value)));
            return [.. hukum, Image("HukumCards/" + GamePlayScreen.BlankSuit, table.NoHukum())];
        };
        yield return _ => [new ArtImage(ImageNames.Felt, new TableArt(scale).Felt(FeltScale), FeltScale)];
        yield return faces =>
        {
            var marks = new MarkArt(faces.Bold, scale);
            return
            [
                Image("Ui/dealer_mark", marks.Dealer()), Image("Ui/bidder_mark", marks.Bidder()), Image("Ui/partner_mark", marks.Partner()),
                Image("Ui/marker", marks.Marker()), Image("Ui/points_effect", marks.PointsEffect()),
            ];
        };
        yield return _ =>
        {
            var ui = new UiArt(scale);
            var (piece, pivot) = ui.RingPiece();
            return [.. ui.All().Select(u => Image(u.Name, u.Pixels, u.SliceInset)), Image(ImageNames.TimerRingPiece, piece) with { Pivot = pivot }];
        };
        yield return faces =>
        {
            var icons = new IconArt(faces.Bold, scale);
            return
            [
                .. icons.LineIcons().Select(i => Image(i.Name, i.Pixels)),
                Image("Ui/coin", icons.Coin()), Image("Ui/coin_stack", icons.CoinStack()), Image("Ui/chip", icons.Chip()), Image("Ui/cup", icons.Cup()),
            ];
        };
        for (var i = 0; i < BannerArt.Count; i++)
        {
            var index = i;
            var name = "LoginBanners/" + index.ToString(System.Globalization.CultureInfo.InvariantCulture);
            yield return faces => [new ArtImage(name, new BannerArt(faces.Bold, faces.Regular, BannerScale).Banner(index), BannerScale)];
        }
    }
}
