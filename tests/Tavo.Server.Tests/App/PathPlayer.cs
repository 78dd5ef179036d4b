using Tavo.Game.Platform.Ui;

namespace Tavo.Server.Tests.App;

/// <summary>
/// Plays the local seat of a match through the widgets it finds by path, as a person taps: a bid
/// once per game round and passes after, the first trump, the first callable partner cards, and the
/// first card the hand allows, confirmed with its Play button.
/// </summary>
public sealed class PathPlayer(AppDriver driver)
{
    private const string Screens = "GameplayScreen/MatchScreens/";

    private bool bidThisRound;

    public int Taps { get; private set; }

    /// <summary>Looks at what is shown and answers what is asked of the seat; called once a frame.</summary>
    public void Act()
    {
        if (driver.Shows(Screens + "DiscardCards")) bidThisRound = false;
        if (driver.Shows(Screens + "ChooseBid")) Bid();
        else if (driver.Shows(Screens + "ChooseHukum")) Tap(Buttons(Screens + "ChooseHukum").FirstOrDefault());
        else if (driver.Shows(Screens + "ChoosePartner")) Partner();
        else PlayCard();
    }

    private void Bid()
    {
        var ladder = Buttons(Screens + "ChooseBid/Ladder/Content").FirstOrDefault();
        if (!bidThisRound && ladder is not null && Tap(ladder) && Tap(driver.Find<UiButton>(Screens + "ChooseBid/Bid")))
        {
            bidThisRound = true;
            return;
        }
        Tap(driver.Find<UiButton>(Screens + "ChooseBid/Pass"));
    }

    private void Partner()
    {
        foreach (var suit in Buttons(Screens + "ChoosePartner").Where(b => b.Name != "DoneOrNext"))
        {
            Tap(suit);
            if (Buttons(Screens + "ChoosePartner/Cards").FirstOrDefault() is { } card)
            {
                Tap(card);
                Tap(driver.Find<UiButton>(Screens + "ChoosePartner/DoneOrNext"));
                return;
            }
        }
    }

    private void PlayCard()
    {
        var hand = driver.Find<UiPanel>("GameplayScreen/Hand");
        foreach (var card in hand.Children.OfType<UiButton>())
        {
            if (!card.CanPress || card.Children.Any(c => c.Name == "Mask" && c.Visible)) continue;
            if (!Tap(card)) continue;
            var play = card.Children.First(c => c.Name == "Interaction").Children.OfType<UiButton>().First(b => b.Name == "YesPlay");
            Tap(play);
            return;
        }
    }

    private IEnumerable<UiButton> Buttons(string path) =>
        driver.Find<UiNode>(path).Children.OfType<UiButton>().Where(b => b.CanPress);

    private bool Tap(UiButton? button)
    {
        if (button is null || !button.Press()) return false;
        Taps++;
        return true;
    }
}
