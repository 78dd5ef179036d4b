/*
 * Builds the login scene's table of element paths, rectangles and styles, which SceneLayouts.All
 * puts in its book. Create lists the title, the banners and the cards, then appends the entries
 * ProfileForm yields for the complete-profile card. A child's x and y count from its parent's
 * corner, so moving a card moves its contents. MenuLayout calls ProfileForm too, for its edit
 * page, so a change to the form shows in both scenes.
 */
using FontStashSharp.RichText;
using Tavo.Desktop.Drawing;
using Tavo.Desktop.Layout;
using Tavo.Game.Shell;

namespace Tavo.Desktop.Scenes;

/// <summary>The login scene: the title and rotating banners at the left, the login card at the right.</summary>
internal static class LoginLayout
{
    private const TextHorizontalAlignment Center = TextHorizontalAlignment.Center;
    private const string Root = "LoginScreen";

    public static LayoutTable Create()
    {
        // LogIn and Otp have the same rectangle, and so do LogIn/Error and LogIn/Loading; the
        // table only places them and does not choose which is shown. Dots step 32 from x 380, so
        // the third sits at 444.
        var table = new LayoutTable(LevelName.LogIn)
        {
            new(Root + "/Title", 120, 96, 840, 120) { FontSize = Theme.Display, TextColor = Theme.Gold, Align = Center },
            new(Root + "/Banners", 120, 260, 840, 420) { Look = Look.None },
            new(Root + "/Banners/Banner*", 0, 0, 840, 350),
            new(Root + "/Banners/Dot*", 380, 378, 20, 20) { Arrange = Arrange.Step, StepX = 32 },

            // The number form and the guest button share one card.
            new(Root + "/LogIn", 1088, 180, 704, 720) { Look = Look.Panel },
            new(Root + "/LogIn/Heading", 48, 40, 608, 48) { FontSize = Theme.Body },
            new(Root + "/LogIn/Number", 48, 112, 608, 80),
            new(Root + "/LogIn/Submit", 48, 216, 608, 88) { Look = Look.Primary },
            new(Root + "/LogIn/Error", 48, 320, 608, 40) { FontSize = Theme.Body, TextColor = Theme.Red },
            new(Root + "/LogIn/Loading", 48, 320, 608, 40) { Look = Look.None },
            new(Root + "/LogIn/Loading/Text", 0, 0, 608, 40) { FontSize = Theme.Small, TextColor = Theme.Muted },
            new(Root + "/LogIn/Guest", 0, 400, 704, 320) { Look = Look.None },
            new(Root + "/LogIn/Guest/Or", 0, 0, 704, 40) { FontSize = Theme.Small, TextColor = Theme.Muted, Align = Center },
            new(Root + "/LogIn/Guest/Guest", 48, 64, 608, 96) { Look = Look.Secondary, FontSize = Theme.Title },
            new(Root + "/LogIn/Guest/Loading", 48, 176, 608, 40) { Look = Look.None },
            new(Root + "/LogIn/Guest/Loading/Text", 0, 0, 608, 40) { FontSize = Theme.Small, TextColor = Theme.Muted, Align = Center },
            new(Root + "/LogIn/Guest/Error", 48, 176, 608, 40) { FontSize = Theme.Body, TextColor = Theme.Red, Align = Center },
            new(Root + "/LogIn/Reason", 48, 632, 608, 72) { FontSize = Theme.Body, TextColor = Theme.Red, Align = Center, Wrap = true },

            // The check of a login kept from an earlier run, in the login card's place.
            new(Root + "/Resume", 1088, 360, 704, 360) { Look = Look.Panel },
            new(Root + "/Resume/Status", 48, 48, 608, 120) { FontSize = Theme.Body, Align = Center, Wrap = true },
            new(Root + "/Resume/Retry", 48, 216, 296, 88) { Look = Look.Primary },
            new(Root + "/Resume/Other", 360, 216, 296, 88) { Look = Look.Secondary },

            new(Root + "/Otp", 1088, 180, 704, 720) { Look = Look.Panel },
            new(Root + "/Otp/Heading", 48, 40, 608, 48) { FontSize = Theme.Body },
            new(Root + "/Otp/Otp", 48, 112, 608, 80),
            new(Root + "/Otp/Verify", 48, 216, 608, 88) { Look = Look.Primary },
            new(Root + "/Otp/ChangeNumber", 48, 320, 608, 72) { Look = Look.Ghost },
            new(Root + "/Otp/OtpError", 48, 408, 608, 40) { FontSize = Theme.Body, TextColor = Theme.Red },
            new(Root + "/Otp/OtpInfo", 48, 456, 608, 120) { FontSize = Theme.Small, TextColor = Theme.Muted, Wrap = true },

            new(Root + "/CompleteProfile", 1040, 100, 800, 880) { Look = Look.Panel },
            new(Root + "/CompleteProfile/Heading", 48, 32, 704, 56) { FontSize = Theme.Title },
        };
        // The heading ends at 32 + 56 = 88, so a top of 104 starts the form 16 below it.
        foreach (var entry in ProfileForm(Root + "/CompleteProfile", 104)) table.Add(entry);
        return table.WithDialogs(Root);
    }

    /// <summary>The profile form and its avatar chooser inside a card, starting <paramref name="top"/> below the card's top.</summary>
    public static IEnumerable<LayoutEntry> ProfileForm(string card, int top)
    {
        // The card path is the only thing that ties the form to a scene; both callers pass a card
        // 800 wide, which the fixed widths below rely on.
        var form = card + "/ProfileForm";
        yield return new(form, 0, top, 800, 760) { Look = Look.None };
        // Centred across the card: (800 - 128) / 2 = 336.
        yield return new(form + "/Picture", 336, 0, 128, 128);
        yield return new(form + "/Name", 48, 152, 704, 80);
        yield return new(form + "/Number", 48, 248, 704, 80);
        yield return new(form + "/Email", 48, 344, 704, 80);
        yield return new(form + "/ChooseAvatar", 48, 448, 704, 72) { Look = Look.Secondary };
        yield return new(form + "/Submit", 48, 544, 344, 88) { Look = Look.Primary };
        // The two buttons fill the fields' width: 344 + 16 + 344 = 704.
        yield return new(form + "/Close", 408, 544, 344, 88) { Look = Look.Secondary };
        yield return new(form + "/Error", 48, 648, 704, 40) { FontSize = Theme.Body, TextColor = Theme.Red };
        // Takes the same line as Error, so the two would overlap if shown together.
        yield return new(form + "/SubmitLoading", 48, 648, 704, 40) { Look = Look.None };
        yield return new(form + "/SubmitLoading/Text", 0, 0, 704, 40) { FontSize = Theme.Body, TextColor = Theme.Muted };

        // The chooser covers the same box as the form, as a sibling and not a child of it.
        var chooser = card + "/AvatarChooser";
        yield return new(chooser, 0, top, 800, 760) { Look = Look.None };
        // Six columns end at 56 + 5 * 120 + 112 = 768. Two rows, 12 avatars, end at 236; a third
        // would run from 248 to 360 and cover the preview at 272.
        yield return new(chooser + "/Avatar*", 56, 0, 112, 112) { Arrange = Arrange.Grid, Columns = 6, StepX = 120, StepY = 124 };
        yield return new(chooser + "/Avatar*/Picture", 0, 0, 112, 112);
        // Reaches 6 past the picture on each side (112 + 12 = 124), which stays inside the 8
        // between neighbouring pictures.
        yield return new(chooser + "/Avatar*/YellowCircle", -6, -6, 124, 124);
        yield return new(chooser + "/Avatar*/Select", 0, 0, 112, 112) { Look = Look.None };
        yield return new(chooser + "/GalleryPreview", 56, 272, 112, 112);
        yield return new(chooser + "/Gallery", 192, 292, 304, 72) { Look = Look.Secondary, Label = "From a file…" };
        // Apply and Close repeat the rectangles of the form's Submit and Close, so the buttons
        // stay put when the chooser replaces the form.
        yield return new(chooser + "/Apply", 48, 544, 344, 88) { Look = Look.Primary };
        yield return new(chooser + "/Close", 408, 544, 344, 88) { Look = Look.Secondary };
    }
}
