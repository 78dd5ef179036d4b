using Tavo.Game.Platform.Ui;

namespace Tavo.Game.Match;

/// <summary>
/// The match scene's screen switcher: every "show" hides the other match screens first, except
/// the quit dialog, which opens over the current screen, and the player-left screen, which only
/// its own show reveals and nothing hides.
/// </summary>
public sealed class TavoGameUIHander
{
    public readonly UiPanel discardCards_Screen;
    public readonly UiPanel chooseBid_Screen;
    public readonly UiPanel chooseHulumColor_Screen;
    public readonly UiPanel choosePartner_Screen;
    public readonly UiPanel waitingPlayer_Screen;
    public readonly UiPanel calculator_Screen;
    public readonly UiPanel result_Screen;
    public readonly UiPanel chat_Screen;
    public readonly UiPanel gameMsg_Screen;
    public readonly UiPanel quitDialog_Screen;
    public readonly UiPanel ohQuitDialog_Screen;

    /// <summary>The end of a decided game round; not one of the eleven, but hidden with them.</summary>
    public readonly UiPanel roundSummary_Screen;

    /// <summary>The trick taken last; it opens over the table like the chat and calculator panels.</summary>
    public readonly UiPanel lastTrick_Screen;

    private readonly List<PendingChoice> choices;
    private PendingChoice? coveredChoice;
    private bool openingOverlay;

    public TavoGameUIHander(MatchContext context)
    {
        discardCards_Screen = context.TavoDiscardCardsScreen.Panel;
        chooseBid_Screen = context.TavoChooseBidScreen.Panel;
        chooseHulumColor_Screen = context.Tavo_ChooseHukumCard.Panel;
        choosePartner_Screen = context.Tavo_ChoosePartnerCard.Panel;
        waitingPlayer_Screen = new UiPanel("WaitingPlayer") { Visible = false };
        WaitingText = waitingPlayer_Screen.Add(new UiText("Message", "Waiting for players..."));
        calculator_Screen = context.TavoCalculatorScreen.Panel;
        result_Screen = context.TavoResultScreen.Panel;
        chat_Screen = context.TavoChatScreen.Panel;
        gameMsg_Screen = context.TavoMessageBoxUI.Panel;
        quitDialog_Screen = context.QuitDialogScreen.Panel;
        ohQuitDialog_Screen = context.OHGameOverScreen.Panel;
        roundSummary_Screen = context.TavoRoundSummaryScreen.Panel;
        lastTrick_Screen = context.TavoLastTrickScreen.Panel;

        Screens = new UiPanel("MatchScreens");
        foreach (var screen in AllScreens)
        {
            // The dialogs lie over the round's summary.
            if (screen == quitDialog_Screen)
            {
                Screens.Add(roundSummary_Screen);
                Screens.Add(lastTrick_Screen);
            }
            Screens.Add(screen);
        }

        var discard = context.TavoDiscardCardsScreen;
        var bid = context.TavoChooseBidScreen;
        var hukum = context.Tavo_ChooseHukumCard;
        var partner = context.Tavo_ChoosePartnerCard;
        choices =
        [
            new(discardCards_Screen, () => discard.Timer.IsStarted, DiscardCardScreen),
            new(chooseBid_Screen, () => bid.IsAwaitingBid, ChooseBidScreen),
            new(chooseHulumColor_Screen, () => hukum.IsAwaitingChoice, ChooseHumumCardScreen),
            new(choosePartner_Screen, () => partner.IsAwaitingChoice, ChoosePartnerScreen),
        ];
    }

    /// <summary>The container of every match screen, the dialogs last so they lie on top.</summary>
    public UiPanel Screens { get; }

    public UiText WaitingText { get; }

    /// <summary>The eleven screens in their fixed order.</summary>
    public IReadOnlyList<UiPanel> AllScreens =>
    [
        discardCards_Screen, chooseBid_Screen, chooseHulumColor_Screen, choosePartner_Screen, waitingPlayer_Screen,
        calculator_Screen, result_Screen, chat_Screen, gameMsg_Screen, quitDialog_Screen, ohQuitDialog_Screen,
    ];

    /// <summary>The screens shown now.</summary>
    public IEnumerable<UiPanel> Shown => AllScreens.Where(s => s.Visible);

    public void AllDisabled()
    {
        for (var i = 0; i < 10; i++) AllScreens[i].Visible = false;
        roundSummary_Screen.Visible = false;
        lastTrick_Screen.Visible = false;
    }

    public void WaitingScreen() => Show(waitingPlayer_Screen);

    public void DiscardCardScreen() => Show(discardCards_Screen);

    public void ChooseBidScreen() => Show(chooseBid_Screen);

    public void ChooseHumumCardScreen() => Show(chooseHulumColor_Screen);

    public void ChoosePartnerScreen() => Show(choosePartner_Screen);

    public void CalculatorScreen() => ShowOverlay(calculator_Screen);

    public void ChatScreen() => ShowOverlay(chat_Screen);

    public void LastTrickScreen() => ShowOverlay(lastTrick_Screen);

    public void ResultScreen() => Show(result_Screen);

    public void GameMsgScreen() => Show(gameMsg_Screen);

    /// <summary>Shows the round's summary in place of the match screens.</summary>
    public void RoundSummaryScreen()
    {
        Show(roundSummary_Screen);
        summaryCurrent = true;
    }

    /// <summary>The round's summary is over: the next round's bidding has begun.</summary>
    public void RoundSummaryScreenDisabled()
    {
        roundSummary_Screen.Visible = false;
        summaryCurrent = false;
    }

    // The summary belongs to the pause it was shown in, and the chat or calculator panel may cover it meanwhile.
    private bool summaryCurrent;
    private bool coveredSummary;

    public void OHQuitScreen() => Show(ohQuitDialog_Screen);

    public void QuitScreen() => quitDialog_Screen.Visible = true;

    public void QuitScreenDisabled() => quitDialog_Screen.Visible = false;

    public void GameMsgScreenDisabled() => gameMsg_Screen.Visible = false;

    /// <summary>True while the chat or calculator panel is being opened over the given screen.</summary>
    public bool IsCovered(UiPanel screen) => openingOverlay;

    /// <summary>
    /// The chat or calculator panel was closed. A bid, trump, partner or discard screen that the
    /// panel covered while its choice was pending comes back as it was, countdown included;
    /// nothing comes back once another screen has been shown meanwhile.
    /// </summary>
    public void OverlayClosed()
    {
        var covered = coveredChoice;
        coveredChoice = null;
        // The round's summary the panel covered comes back while its pause lasts.
        if (coveredSummary && summaryCurrent && !AllScreens.Take(10).Any(s => s.Visible)) roundSummary_Screen.Visible = true;
        coveredSummary = false;
        if (covered is null || !covered.IsPending()) return;
        if (AllScreens.Take(10).Any(s => s.Visible)) return;
        covered.Show();
    }

    private void Show(UiPanel screen)
    {
        AllDisabled();
        screen.Visible = true;
    }

    private void ShowOverlay(UiPanel overlay)
    {
        var overlayWasOpen = chat_Screen.Visible || calculator_Screen.Visible || lastTrick_Screen.Visible;
        if (roundSummary_Screen.Visible) coveredSummary = true;
        var pending = choices.FirstOrDefault(c => c.Screen.Visible && c.IsPending());
        openingOverlay = true;
        try
        {
            AllDisabled();
        }
        finally
        {
            openingOverlay = false;
        }
        // Going from one panel to the other keeps what the first one covered.
        if (pending is not null) coveredChoice = pending;
        else if (!overlayWasOpen) coveredChoice = null;
        overlay.Visible = true;
    }

    private sealed record PendingChoice(UiPanel Screen, Func<bool> IsPending, Action Show);
}
