using System.Diagnostics;
using Tavo.Desktop.Window;
using Tavo.Game.App;
using Tavo.Game.App.Scenes;
using Tavo.Game.Bots;
using Tavo.Game.Match;
using Tavo.Game.Platform.Ui;
using Tavo.Game.Rules;
using Tavo.Game.Shell;

namespace Tavo.Desktop.App;

/// <summary>
/// Visits every scene and screen and the main states of matches at 4, 6 and 8 seats, pressing the
/// widgets a player would press, and saves one picture of the canvas for each, numbered in order.
/// A state that does not come within its time fails the tour with its name. As a frame benchmark
/// it goes straight to an 8-seat table as a guest, takes no pictures and measures the table's frames.
/// </summary>
internal sealed class ScreenshotTour
{
    /// <summary>The longest wait for one state, in seconds of the clock.</summary>
    public const double StepLimitSeconds = 90;

    private readonly TavoWindow window;
    private readonly GameHost host;
    private readonly string folder;
    private readonly IEnumerator<Func<bool>> steps;
    private readonly Stopwatch waited = Stopwatch.StartNew();
    private readonly bool benchOnly;
    private string stepName = "the start";
    private int shots;

    /// <param name="benchOnly">Only the frame benchmark: no pictures, no other scenes.</param>
    public ScreenshotTour(TavoWindow window, GameHost host, string folder, bool benchOnly = false)
    {
        this.window = window;
        this.host = host;
        this.folder = Directory.CreateDirectory(folder).FullName;
        this.benchOnly = benchOnly;
        steps = (benchOnly ? BenchSteps() : Steps()).GetEnumerator();
    }

    /// <summary>The pictures saved so far.</summary>
    public List<string> Pictures { get; } = new();

    /// <summary>Why the tour stopped short, or null.</summary>
    public string? Failure { get; private set; }

    /// <summary>
    /// True after success and failure alike; Failure tells the two apart.
    /// </summary>
    public bool IsDone { get; private set; }

    /// <summary>
    /// Null until the server is up and the game is made, so the script may use it only after its
    /// first wait has passed.
    /// </summary>
    private TavoApp App => host.App!;

    /// <summary>
    /// Read afresh at each use, because the host's root changes when the game replaces the waiting
    /// screen.
    /// </summary>
    private UiPanel Root => host.Root!;

    /// <summary>Called after each frame's update: goes on with the tour when the awaited state has come.</summary>
    public void Advance()
    {
        if (IsDone) return;
        try
        {
            // Before the first MoveNext, Current is null and the script simply starts. After that
            // the condition runs once per call until it is true, so a condition may also act, as
            // those that play cards do.
            if (steps.Current is { } wait && !wait())
            {
                // The limit is looked at only when the condition has just failed, so a state that
                // comes late but before this check still counts.
                if (waited.Elapsed.TotalSeconds > StepLimitSeconds) Stop("timed out waiting for " + stepName);
                return;
            }
            waited.Restart();
            // Runs the script to its next yield; the new condition is first tested in the next
            // call. The end of the script is the tour's success.
            if (!steps.MoveNext()) Stop(null);
        }
        catch (InvalidOperationException ex)
        {
            // Find and Press throw this exception type for a missing widget or a refused press,
            // which turns a change in the interface into a named failure.
            Stop(ex.Message + " (at " + stepName + ")");
        }
    }

    /// <summary>
    /// A null failure means the tour ran to its end. Closing the window lets the program's Run call
    /// return and report.
    /// </summary>
    private void Stop(string? failure)
    {
        Failure = failure;
        IsDone = true;
        window.Exit();
    }

    private IEnumerable<Func<bool>> BenchSteps()
    {
        yield return Until("the login scene", () => host.App is not null && App.SceneName == LevelName.LogIn);
        Press("LogIn/Guest/Guest");
        yield return Until("the menu", () => App.SceneName == LevelName.Menu);
        foreach (var w in MatchUntilMidTrick(8, 3)) yield return w;
    }

    private IEnumerable<Func<bool>> Steps()
    {
        yield return Until("the start gate", () => host.App is not null && App.SceneName == TavoApp.StartGate);
        foreach (var w in Shot("start-gate")) yield return w;

        // Logging in by number: the code this process's server sends shows in a notice.
        yield return Until("the login scene", () => App.SceneName == LevelName.LogIn);
        foreach (var w in Pause(1)) yield return w;
        foreach (var w in Shot("login")) yield return w;
        // A number of the wrong form: the server's reason shows beside the field.
        Type("LogIn/Number", "12");
        Press("LogIn/Submit");
        yield return Until("the refused number", () => Find<UiText>("LogIn/Error").Text != "");
        foreach (var w in Shot("login-refused")) yield return w;
        var number = "9" + Random.Shared.NextInt64(100_000_000, 999_999_999);
        Type("LogIn/Number", number);
        Press("LogIn/Submit");
        yield return Until("the code's notice", () => Shows("Otp") && Shows("Notice"));
        foreach (var w in Shot("login-code")) yield return w;
        var notice = Find<UiText>("Notice/Text").Text;
        Type("Otp/Otp", notice[^6..]);
        Press("Otp/Verify");
        yield return Until("the profile form", () => Shows("CompleteProfile"));
        Type("CompleteProfile/ProfileForm/Name", "Riya");
        foreach (var w in Shot("complete-profile")) yield return w;
        Press("CompleteProfile/ProfileForm/Submit");
        yield return Until("the menu", () => App.SceneName == LevelName.Menu);
        foreach (var w in Pause(1.5)) yield return w;
        foreach (var w in Shot("menu-home")) yield return w;
        Press("Menu/Lobby/More/Settings_Btn");
        foreach (var w in Shot("menu-settings")) yield return w;
        Press("Settings/Close");

        foreach (var page in MenuPages.All)
        {
            var screen = "Menu/" + page.Name;
            if (!Shows(page.OpenerPath)) Press("BottomBar/BarProfile");
            Press(page.OpenerPath);
            yield return Until(screen, () => Shows(screen));
            foreach (var w in Pause(1)) yield return w;
            foreach (var w in Shot("menu-" + page.Picture)) yield return w;
            if (Shows(screen + "/Back")) Press(screen + "/Back");
            if (!Shows("Menu/Lobby")) Press("BottomBar/BarLobby");
        }
        Press("BottomBar/BarProfile");
        Press("Menu/Profile/EditProfile_Btn");
        Press("Menu/EditProfile/ProfileForm/ChooseAvatar");
        foreach (var w in Shot("menu-avatars")) yield return w;
        Press("Menu/EditProfile/AvatarChooser/Close");
        Press("Menu/EditProfile/ProfileForm/Close");
        yield return Until("the menu again", () => Shows("Menu/Lobby"));

        Press("Menu/Lobby/More/Calculator_Btn");
        yield return Until("the calculator", () => App.SceneName == LevelName.Calculator);
        foreach (var w in Shot("calculator")) yield return w;
        Press("CalculatorScreen/SelectPannel/Next");
        foreach (var w in Shot("calculator-names")) yield return w;
        Press("CalculatorScreen/EnterNamesPannel/Back");
        Press("CalculatorScreen/SelectPannel/Back");
        yield return Until("the menu after the calculator", () => App.SceneName == LevelName.Menu);

        Press("Menu/Lobby/More/Spin_Btn");
        yield return Until("the spin scene", () => App.SceneName == LevelName.SpinGame);
        foreach (var w in Shot("spin")) yield return w;
        Press("Back");
        yield return Until("the menu after the spin", () => App.SceneName == LevelName.Menu);

        Press("Menu/Lobby/Play/PrivateTable_Btn");
        yield return Until("the private table panel", () => Shows("LobbyScreen/PrivateTable"));
        foreach (var w in Shot("lobby-private-table")) yield return w;
        Press("LobbyScreen/PrivateTable/JoinTable");
        Type("LobbyScreen/JoinTable/EnterCode", "12345");
        yield return Until("the room connection", () => App.Net is { Service.IsConnected: true });
        Press("LobbyScreen/JoinTable/Join");
        yield return Until("the wrong code's answer", () => !Find<UiText>("LobbyScreen/JoinTable/Error").Text.StartsWith("Joining", StringComparison.Ordinal));
        foreach (var w in Shot("lobby-join-table")) yield return w;
        Press("LobbyScreen/JoinTable/Back");
        Press("LobbyScreen/PrivateTable/CreateTable");
        foreach (var w in Shot("lobby-create-table")) yield return w;
        Press("LobbyScreen/CreateTable/Back");
        Press("LobbyScreen/PrivateTable/Back");
        yield return Until("the menu after the lobby", () => App.SceneName == LevelName.Menu);
        Press("Menu/Lobby/Play/Multiplayer_Btn");
        yield return Until("the quick-play panel", () => Shows("LobbyScreen/Multiplayer"));
        foreach (var w in Shot("lobby-quick-play")) yield return w;
        Press("LobbyScreen/Multiplayer/Back");
        yield return Until("the menu after quick play", () => App.SceneName == LevelName.Menu);

        foreach (var w in WholeMatch()) yield return w;
        foreach (var w in MatchUntilMidTrick(6, 2)) yield return w;
        foreach (var w in MatchUntilMidTrick(8, 3)) yield return w;
    }

    // A four-seat table with three easy bots, played to its result: the player bids the top of the
    // ladder so the trump and partner screens are its own, and its cards are the strong bot's choice.
    // A match the player loses is followed by others the strong bot plays whole in its seat, until
    // one is won, so the picture of a won game over is taken from real play on every tour.
    private IEnumerable<Func<bool>> WholeMatch()
    {
        // Two rounds, so the first one's summary and the second one's fresh panels are seen.
        foreach (var w in SitDown(4, 1, rounds: 2, easyBots: true)) yield return w;
        var strong = PlayerPolicy();
        yield return Until("the deal", () => Find<UiPanel>("GameplayScreen/Hand").Children.Count > 0);
        foreach (var w in Pause(0.3)) yield return w;
        foreach (var w in Shot("match4-deal")) yield return w;
        // One deck at four seats deals every card, so nothing is set aside there.
        yield return Until("the set-aside cards or the bidding",
            () => Shows("GameplayScreen/MatchScreens/DiscardCards") || Shows("GameplayScreen/MatchScreens/ChooseBid"));
        yield return Until("the player's bid", () => Shows("GameplayScreen/MatchScreens/ChooseBid"));
        foreach (var w in Pause(0.5)) yield return w;
        var ladder = Find<UiScrollList>("GameplayScreen/MatchScreens/ChooseBid/Ladder").Content.Children.OfType<UiButton>()
            .Where(b => b.CanPress).ToList();
        if (ladder.Count > 0) ladder[^1].Press();
        foreach (var w in Shot("match4-bidding")) yield return w;
        Press("GameplayScreen/MatchScreens/ChooseBid/Bid");
        yield return Until("the trump screen", () => Shows("GameplayScreen/MatchScreens/ChooseHukum"));
        foreach (var w in Pause(0.5)) yield return w;
        foreach (var w in Shot("match4-trump")) yield return w;
        Press("GameplayScreen/MatchScreens/ChooseHukum/spades");
        yield return Until("the partner screen", () => Shows("GameplayScreen/MatchScreens/ChoosePartner"));
        foreach (var w in Pause(0.5)) yield return w;
        foreach (var w in CallPartner()) yield return w;

        var tookMidTrick = false;
        var tookTrickWon = false;
        var askedStats = false;
        var tookStats = false;
        var tookRoundEnd = false;
        var nextPlay = 0.0;
        // The first round: its tricks, the scores, and its summary, which stays up until the second round's first bid.
        bool FirstRound()
        {
            if (tookStats && !tookRoundEnd && Shows("GameplayScreen/MatchScreens/RoundSummary") && !window.HasPendingScreenshot)
                tookRoundEnd = Take("match4-round-end");
            if (tookRoundEnd) return !window.HasPendingScreenshot;
            if (App.Scheduler.Now >= nextPlay)
            {
                PlayStrongCard(strong);
                nextPlay = App.Scheduler.Now + 0.4;
            }
            var onTable = Find<UiPanel>("GameplayScreen/TrickArea").Children.Count;
            if (!tookMidTrick && onTable is 2 or 3 && !Gliding()) tookMidTrick = Take("match4-mid-trick");
            else if (tookMidTrick && !tookTrickWon && onTable == 4) tookTrickWon = Take("match4-trick-won");
            else if (tookTrickWon && !askedStats && onTable == 0)
            {
                Press("GameplayScreen/GamePlay/Calculator");
                askedStats = true;
            }
            // The statistics are drawn in the frame after the press.
            else if (askedStats && !tookStats) tookStats = Take("match4-round-stats");
            else if (tookStats && Shows("GameplayScreen/MatchScreens/Calculator") && !window.HasPendingScreenshot)
            {
                Press("GameplayScreen/MatchScreens/Calculator/Close");
            }
            return false;
        }

        // One step for each change at the table, so no single wait spans the whole round.
        for (var done = false; !done;)
        {
            var table = TableState();
            yield return Until("the first round's end", () => (done = FirstRound()) || TableState() != table);
        }

        // The second round: the player passes, looks back at a trick taken, and plays on to the result.
        var tookLastTrick = false;
        bool SecondRound()
        {
            if (Shows("GameplayScreen/MatchScreens/Result")) return tookLastTrick;
            if (window.HasPendingScreenshot) return false;
            if (Shows("GameplayScreen/MatchScreens/LastTrick"))
            {
                if (!tookLastTrick) tookLastTrick = Take("match4-last-trick");
                else Press("GameplayScreen/MatchScreens/LastTrick/Close");
                return false;
            }
            if (!tookLastTrick && Find<UiButton>("GameplayScreen/GamePlay/LastTrick").CanPress && !Shows("GameplayScreen/MatchScreens/RoundSummary"))
            {
                Press("GameplayScreen/GamePlay/LastTrick");
                return false;
            }
            if (App.Scheduler.Now < nextPlay) return false;
            nextPlay = App.Scheduler.Now + 0.4;
            PlayStrong(strong);
            return false;
        }

        // One step for each change at the table, so no single wait spans the whole round.
        for (var done = false; !done;)
        {
            var table = TableState();
            yield return Until("the result", () => (done = SecondRound()) || TableState() != table);
        }
        foreach (var w in Pause(1)) yield return w;
        if (!Won())
        {
            foreach (var w in Shot("match4-game-over-lost")) yield return w;
            for (var match = 2; !Won(); match++)
            {
                if (match > ExtraMatches + 1) throw new InvalidOperationException($"the strong bot lost {match - 1} matches in the player's seat");
                Press("GameplayScreen/MatchScreens/Result/Menu");
                yield return Until("the menu after a lost match", () => App.SceneName == LevelName.Menu);
                foreach (var w in SitDown(4, 1, rounds: 1, easyBots: true)) yield return w;
                strong = PlayerPolicy();
                // One step a move, so no single wait spans the whole match.
                while (!Shows("GameplayScreen/MatchScreens/Result"))
                {
                    var next = App.Scheduler.Now + 0.4;
                    yield return Until($"the player's next move in match {match}", () =>
                    {
                        if (Shows("GameplayScreen/MatchScreens/Result")) return true;
                        if (App.Scheduler.Now < next) return false;
                        PlayStrong(strong);
                        return true;
                    });
                }
                foreach (var w in Pause(1)) yield return w;
            }
        }
        foreach (var w in Shot("match4-game-over-won")) yield return w;
        Press("GameplayScreen/MatchScreens/Result/Menu");
        yield return Until("the menu after the match", () => App.SceneName == LevelName.Menu);
    }

    /// <summary>How many more matches the strong bot may play in the player's seat after a lost first one.</summary>
    public const int ExtraMatches = 4;

    // What changes as a round goes on: the cards on the table and in the hand.
    private (int Table, int Hand) TableState() =>
        (Find<UiPanel>("GameplayScreen/TrickArea").Children.Count, Find<UiPanel>("GameplayScreen/Hand").Children.Count);

    // The picture of a trick waits until every card on the table has landed.
    private bool Gliding() => Find<UiPanel>("GameplayScreen/TrickArea").Children.OfType<Tavo_Card>().Any(c => c.Move is { IsMoving: true });

    private bool Won() => Find<UiText>("GameplayScreen/MatchScreens/Result/Outcome").Text == "You won";

    private MatchContext Match => (App.Scene as GameplayScene)?.Match ?? throw new InvalidOperationException("no match scene");

    // The strong bot in the player's seat, watching the match from its start as a bot seat does.
    private StrongPolicy PlayerPolicy()
    {
        var strong = new StrongPolicy(new Random(Shots), HintButton.ThinkMilliseconds);
        strong.Observe(Match);
        return strong;
    }

    private int Shots => shots;

    // The player's move, as the strong bot makes it: its bid, trump, partner call or card.
    private void PlayStrong(StrongPolicy strong)
    {
        var match = Match;
        if (match.TavoChooseBidScreen is { IsAwaitingBid: true, Panel.Visible: true } bids)
        {
            var offered = bids.ShownButtons.ToList();
            var amount = strong.Bid(match, offered.Select(b => b.bidAmount).Order().ToList());
            if (amount is { } bid && offered.FirstOrDefault(b => b.bidAmount == bid) is { } button)
            {
                button.Press();
                Press("GameplayScreen/MatchScreens/ChooseBid/Bid");
            }
            else Press("GameplayScreen/MatchScreens/ChooseBid/Pass");
        }
        else if (match.Tavo_ChooseHukumCard is { IsAwaitingChoice: true, Panel.Visible: true })
            Press("GameplayScreen/MatchScreens/ChooseHukum/" + Suits.ButtonOrder[Math.Clamp(strong.Trump(match), 0, 3)]);
        else if (match.Tavo_ChoosePartnerCard is { IsAwaitingChoice: true, Panel.Visible: true }) CallAnyPartner();
        else PlayStrongCard(strong);
    }

    private void PlayStrongCard(StrongPolicy strong)
    {
        var match = Match;
        if (!match.TavoGameManager.isPlayerTurn) return;
        var items = match.TavoPlayerCards.EnabledItems.ToList();
        if (items.Count == 0) return;
        var card = strong.Play(match, items.Select(i => i.m_Card).ToList());
        var item = items.FirstOrDefault(i => ReferenceEquals(i.m_Card, card)) ?? items.First(i => i.m_Card.NameOfCard == card.NameOfCard);
        if (!item.IsSelected) item.Press();
        item.yesPlay_Btn.Press();
    }

    private void CallAnyPartner()
    {
        foreach (var suit in new[] { "hearts", "diamonds", "clubs", "spades" })
        {
            Find<UiButton>("GameplayScreen/MatchScreens/ChoosePartner/" + suit).Press();
            var card = Find<UiPanel>("GameplayScreen/MatchScreens/ChoosePartner/Cards").Children.OfType<UiButton>().LastOrDefault(c => c.CanPress);
            if (card is null) continue;
            card.Press();
            Find<UiButton>("GameplayScreen/MatchScreens/ChoosePartner/DoneOrNext").Press();
            return;
        }
    }


    private IEnumerable<Func<bool>> MatchUntilMidTrick(int seats, int decks)
    {
        foreach (var w in SitDown(seats, decks)) yield return w;
        yield return Until($"the set-aside cards at {seats} seats", () => Shows("GameplayScreen/MatchScreens/DiscardCards"));
        foreach (var w in Pause(0.5)) yield return w;
        foreach (var w in Shot($"match{seats}-set-aside")) yield return w;
        var nextLook = 0.0;
        yield return Until($"a trick at {seats} seats", () =>
        {
            if (App.Scheduler.Now < nextLook) return false;
            nextLook = App.Scheduler.Now + 0.4;
            // The player passes and lets the bots call, and plays when its turn comes.
            if (Shows("GameplayScreen/MatchScreens/ChooseBid")) Find<UiButton>("GameplayScreen/MatchScreens/ChooseBid/Pass").Press();
            else PlayFirstAllowedCard();
            return Find<UiPanel>("GameplayScreen/TrickArea").Children.Count >= seats / 2 && !Gliding();
        });
        foreach (var w in Shot($"match{seats}-mid-trick")) yield return w;
        if (seats == 8) foreach (var w in MeasureFrames()) yield return w;
        Press("GameplayScreen/GamePlay/Back");
        foreach (var w in Shot($"match{seats}-quit")) yield return w;
        Press("GameplayScreen/MatchScreens/QuitDialog/Yes");
        yield return Until("the menu after leaving", () => App.SceneName == LevelName.Menu);
    }

    /// <summary>The processor time of the next frames at the table as it plays on, reported once they are in.</summary>
    public const int MeasuredFrames = 600;

    /// <summary>The measured frames' figures, once measured.</summary>
    public FrameCost? FrameCost { get; private set; }

    // The table's clock stands still while its frames are measured, so each frame draws the same
    // mid-trick table; every frame is drawn whole, as a frame where the table changes is.
    private IEnumerable<Func<bool>> MeasureFrames()
    {
        var spent = new List<double>();
        long drawCalls = 0, sprites = 0;
        var scale = host.TimeScale;
        host.TimeScale = 0;
        window.Invalidate();
        var lastFrame = window.Frame;
        var processor = Process.GetCurrentProcess().TotalProcessorTime;
        // This runs on the window's thread, after each frame.
        var allocated = GC.GetAllocatedBytesForCurrentThread();
        var clock = Stopwatch.StartNew();
        yield return Until("the measured frames", () =>
        {
            window.Invalidate();
            if (window.Frame != lastFrame)
            {
                spent.Add(window.Stats.LastMilliseconds);
                drawCalls += window.Stats.LastDrawCalls;
                sprites += window.Stats.LastSprites;
                lastFrame = window.Frame;
            }
            return spent.Count >= MeasuredFrames;
        });
        var processorMs = (Process.GetCurrentProcess().TotalProcessorTime - processor).TotalMilliseconds;
        allocated = GC.GetAllocatedBytesForCurrentThread() - allocated;
        host.TimeScale = scale;
        spent.Sort();
        FrameCost = new FrameCost(spent.Count, spent[spent.Count / 2], spent[(int)Math.Ceiling(spent.Count * 0.99) - 1],
            processorMs / spent.Count, clock.Elapsed.TotalMilliseconds / spent.Count, (double)drawCalls / spent.Count, (double)sprites / spent.Count,
            (double)allocated / spent.Count);
    }

    private IEnumerable<Func<bool>> SitDown(int seats, int decks, int rounds = 1, bool easyBots = false)
    {
        Press("Menu/Lobby/Play/PlayVsBot_Btn");
        yield return Until("the bot table's setup", () => Shows("LobbyScreen/CreateTable"));
        yield return Until("the room connection", () => App.Net is { Service.IsConnected: true });
        for (var guard = 0; guard < 3 && easyBots && Find<UiText>("LobbyScreen/CreateTable/BotSetting/Level/Quantity").Text != "Easy"; guard++)
            Press("LobbyScreen/CreateTable/BotSetting/Level/Minus");
        for (var guard = 0; guard < 3 && !easyBots && Find<UiText>("LobbyScreen/CreateTable/BotSetting/Level/Quantity").Text != "Normal"; guard++)
            Press("LobbyScreen/CreateTable/BotSetting/Level/Plus");
        for (var guard = 0; guard < 8 && Find<UiText>("LobbyScreen/CreateTable/BotSetting/Bots/Quantity").Text != (seats - 1).ToString(); guard++)
            Press("LobbyScreen/CreateTable/BotSetting/Bots/Plus");
        for (var guard = 0; guard < 3 && Find<UiText>("LobbyScreen/CreateTable/Decks/Quantity").Text != decks.ToString(); guard++)
            Press("LobbyScreen/CreateTable/Decks/Plus");
        for (var guard = 0; guard < 8 && Find<UiText>("LobbyScreen/CreateTable/Rounds/Quantity").Text != rounds.ToString(); guard++)
            Press("LobbyScreen/CreateTable/Rounds/Plus");
        Press("LobbyScreen/CreateTable/Create");
        yield return Until("the match scene", () => App.SceneName == LevelName.Gameplay);
    }

    /// <summary>
    /// Each try calls one card, so the wait goes on through as many calls as the screen asks for
    /// and ends when the screen closes.
    /// </summary>
    private IEnumerable<Func<bool>> CallPartner()
    {
        var shot = false;
        var nextTry = 0.0;
        yield return Until("the partner call", () =>
        {
            if (!Shows("GameplayScreen/MatchScreens/ChoosePartner")) return true;
            if (App.Scheduler.Now < nextTry || window.HasPendingScreenshot) return false;
            nextTry = App.Scheduler.Now + 0.3;
            // Opens the suits in turn and takes the last card that can be pressed in the first
            // suit that has one.
            foreach (var suit in new[] { "hearts", "diamonds", "clubs", "spades" })
            {
                Find<UiButton>("GameplayScreen/MatchScreens/ChoosePartner/" + suit).Press();
                var card = Find<UiPanel>("GameplayScreen/MatchScreens/ChoosePartner/Cards").Children.OfType<UiButton>().LastOrDefault(c => c.CanPress);
                if (card is null) continue;
                card.Press();
                if (!shot)
                {
                    // The first pick is only pictured. The pending picture holds back the next
                    // try, which picks again and then confirms.
                    shot = Take("match4-partner");
                    return false;
                }
                Find<UiButton>("GameplayScreen/MatchScreens/ChoosePartner/DoneOrNext").Press();
                return false;
            }
            return false;
        });
    }

    /// <summary>
    /// Skips masked cards and those that refuse the press, then confirms the first one accepted
    /// through its YesPlay button, if it has one. When no card is accepted nothing happens, and the
    /// callers try again later.
    /// </summary>
    private void PlayFirstAllowedCard()
    {
        foreach (var card in Find<UiPanel>("GameplayScreen/Hand").Children.OfType<UiButton>())
        {
            if (card.At("Mask") is { Visible: true } || !card.Press()) continue;
            (card.At("Interaction/YesPlay") as UiButton)?.Press();
            return;
        }
    }

    // A press takes effect on the widgets in the next frame's sync, so the picture waits a frame.
    private IEnumerable<Func<bool>> Shot(string name)
    {
        if (benchOnly) yield break;
        var pressedIn = window.Frame;
        window.Invalidate();
        yield return () => window.Frame > pressedIn;
        Take(name);
        yield return () => !window.HasPendingScreenshot;
    }

    private bool Take(string name)
    {
        if (benchOnly) return true;
        stepName = "the picture " + name;
        var path = Path.Combine(folder, $"{++shots:00}-{name}.png");
        Pictures.Add(path);
        _ = window.ScreenshotAsync(path);
        return true;
    }

    private IEnumerable<Func<bool>> Pause(double seconds)
    {
        // The scheduler runs on the game's time, so the pause is multiplied to last the given real
        // seconds: Pause(1.5) at a TimeScale of 3 waits for 4.5 on the scheduler.
        var until = App.Scheduler.Now + seconds * host.TimeScale;
        yield return () => App.Scheduler.Now >= until;
    }

    /// <summary>
    /// The name is set when the script reaches the yield, just before the wait begins. Pause does
    /// not come through here, so a failure during one carries the earlier name.
    /// </summary>
    private Func<bool> Until(string name, Func<bool> condition)
    {
        stepName = name;
        return condition;
    }

    /// <summary>
    /// A missing widget counts as not showing, so this can be asked about screens that do not exist
    /// yet.
    /// </summary>
    private bool Shows(string path) => Root.At(path) is { ActiveInHierarchy: true };

    /// <summary>
    /// Finds hidden widgets too; it throws when the path is missing or holds another type of
    /// widget.
    /// </summary>
    private T Find<T>(string path) where T : UiNode =>
        Root.At(path) as T ?? throw new InvalidOperationException($"No {typeof(T).Name} at {path} in {App.SceneName}");

    /// <summary>
    /// For presses the script depends on: a refusal stops the tour, where calling the button's own
    /// Press lets the caller go on.
    /// </summary>
    private void Press(string path)
    {
        if (!Find<UiButton>(path).Press()) throw new InvalidOperationException(path + " did not take the press");
    }

    private void Type(string path, string text) => Find<UiTextEntry>(path).Text = text;
}
