using Tavo.Game.Kernel;
using Tavo.Game.Platform;
using Tavo.Game.Platform.Ui;

namespace Tavo.Game.Match;

/// <summary>The game-over screen: ranks the players by match total, pays the local winner's share and reports the result.</summary>
public sealed class TavoResultScreen
{
    public const string Won = "Won";
    public const string Lost = "Lost";

    public List<PlayerData> PlayersData = new();
    public List<PlayerData> winnerPlayersList = new();
    public List<PlayerData> looserPlayersList = new();

    private readonly MatchContext context;

    public TavoResultScreen(MatchContext context)
    {
        this.context = context;
        Panel = new UiPanel("Result") { Visible = false };
        Title = Panel.Add(new UiText("Title", "Game Over"));
        OutcomeText = Panel.Add(new UiText("Outcome"));
        CoinsText = Panel.Add(new UiText("Coins"));
        WinnersArea = Panel.Add(new UiPanel("Winners"));
        LosersArea = Panel.Add(new UiPanel("Losers"));
        MenuButton = Panel.Add(new UiButton("Menu", "Menu"));
        MenuButton.Clicked += GoToMenu;
        RematchButton = Panel.Add(new UiButton("Rematch", "Rematch") { Visible = false });
        RematchButton.Clicked += AskRematch;
        RematchText = Panel.Add(new UiText("RematchStatus"));
    }

    public UiPanel Panel { get; }

    public UiText Title { get; }

    public const string YouWon = "You won";
    public const string YouLost = "You lost";
    public const string NotCounted = "This table did not count";

    /// <summary>"You won" or "You lost".</summary>
    public UiText OutcomeText { get; }

    /// <summary>What the match paid the local player or cost it, or that the table did not count.</summary>
    public UiText CoinsText { get; }

    public UiPanel WinnersArea { get; }

    public UiPanel LosersArea { get; }

    public UiButton MenuButton { get; }

    /// <summary>
    /// Plays again. At a bot table, whose other members are the server's bots, the player sits down
    /// at a new table of the same kind at once. At a table with people the room offers the rematch:
    /// the same table, a new match for those who accept.
    /// </summary>
    public UiButton RematchButton { get; }

    /// <summary>The rematch the room offers: who accepted, how long it stays open, or why it is over.</summary>
    public UiText RematchText { get; }

    public const string RematchWaiting = "You accepted: waiting for the others";

    // The room's offer is open; the local player accepted it; its countdown's run, so an old one stops.
    private bool rematchOffered;
    private bool rematchAccepted;
    private int rematchRun;

    public void AskRematch()
    {
        if (rematchOffered)
        {
            if (rematchAccepted) return;
            rematchAccepted = true;
            RematchButton.Visible = false;
            context.Connection.AcceptRematch();
            return;
        }
        context.Client.Rematch = Rematch.Of(context.CardManager);
        GoToMenu();
    }

    /// <summary>
    /// What the room says of its rematch offer (see <see cref="Platform.Room.RoomNotices.RematchOffer"/>):
    /// open, with the seconds left and who accepted; refused to this player, or over, and why.
    /// </summary>
    public void RematchNotice(string[] texts)
    {
        var state = texts.FirstOrDefault() ?? "";
        rematchRun++;
        if (state != Platform.Room.RoomNotices.RematchOpen)
        {
            // Refused (the coins do not cover the stake) or over: the reason, and no button to press.
            rematchOffered = false;
            RematchButton.Visible = false;
            RematchText.Text = texts.Skip(1).FirstOrDefault() ?? "";
            return;
        }
        rematchOffered = true;
        RematchButton.Visible = !rematchAccepted;
        var seconds = int.TryParse(texts.Skip(1).FirstOrDefault(), System.Globalization.NumberStyles.None,
            System.Globalization.CultureInfo.InvariantCulture, out var left) ? left : 0;
        context.Start(RematchCountdown(rematchRun, seconds, texts.Skip(2).ToArray()));
    }

    /// <summary>The offer's line: who accepted, and the seconds it stays open.</summary>
    public static string RematchLine(bool accepted, IReadOnlyList<string> names, int seconds)
    {
        var who = names.Count == 0 ? "Rematch at this table?" : "Rematch: " + string.Join(", ", names) + (names.Count == 1 ? " wants one" : " want one");
        return (accepted ? RematchWaiting + ". " : "") + who + $" ({seconds} s)";
    }

    // The line counts down each second until the room closes the offer or says more of it.
    private IEnumerable<Wait> RematchCountdown(int run, int seconds, string[] names)
    {
        for (var left = seconds; left >= 0 && run == rematchRun; left--)
        {
            RematchText.Text = RematchLine(rematchAccepted, names, left);
            yield return Wait.ForSeconds(1);
        }
    }

    public IEnumerable<WinnerPlayer> WinnerRows => WinnersArea.Children.OfType<WinnerPlayer>();

    public IEnumerable<LooserPlayer> LooserRows => LosersArea.Children.OfType<LooserPlayer>();

    public void ShowResult()
    {
        ClearLooser();
        ClearWinner();
        WinnerShow();
    }

    /// <summary>
    /// The match ended before its last game round: every player with its total so far, best first,
    /// and why. No one won it, so nothing is collected or reported from here.
    /// </summary>
    public void ShowEnded(string reason)
    {
        ClearLooser();
        ClearWinner();
        Title.Text = "Match ended";
        OutcomeText.Text = reason;
        CoinsText.Text = "No one won it: your stake came back";
        var rounds = context.TavoScoreHandler.m_AllRoundScores;
        PlayersData = rounds.Count == 0 ? new List<PlayerData>() : rounds[0].scoreData
            .Select(entry => new PlayerData { playerScore = GetCalTotalScore(entry.userID), playerName = entry.userName, playerId = entry.userID })
            .OrderByDescending(p => p.playerScore).ToList();
        winnerPlayersList = new List<PlayerData>();
        looserPlayersList = PlayersData.ToList();
        foreach (var player in PlayersData) SetupLooser(player);
        // The columns' captions, where the scene has them, say what the rows are now.
        foreach (var caption in Panel.Children.OfType<UiText>())
        {
            if (caption.Name == "WinnersCaption") caption.Text = "";
            if (caption.Name == "LosersCaption") caption.Text = "Totals so far";
        }
    }

    public void WinnerShow()
    {
        PlayersData = new List<PlayerData>();
        var rounds = context.TavoScoreHandler.m_AllRoundScores;
        if (rounds.Count > 0)
            foreach (var entry in rounds[0].scoreData)
                PlayersData.Add(new PlayerData
                {
                    playerScore = GetCalTotalScore(entry.userID),
                    playerName = entry.userName,
                    playerId = entry.userID,
                });

        var best = BestTotal(PlayersData.Select(p => p.playerScore));

        winnerPlayersList = new List<PlayerData>();
        looserPlayersList = new List<PlayerData>();
        foreach (var player in PlayersData)
        {
            if (IsWinner(player.playerScore, best))
            {
                winnerPlayersList.Add(player);
                SetupWinner(player);
            }
            else
            {
                looserPlayersList.Add(player);
                SetupLooser(player);
            }
        }

        ShowOutcome();
        WinnerAddCoints();
        LostGame();
    }

    /// <summary>
    /// Whether the match counts: a table of one player among the server's bots does not; its
    /// stake comes back at the game over and nobody is paid.
    /// </summary>
    public static bool Counts(int players, int bots) => bots == 0 || players - bots >= 2;

    /// <summary>
    /// The coins a player's match came to: a winner's share of the pot, a loser's stake, nothing at a
    /// table that does not count nor for the server's bots, which pay no stake and win nothing.
    /// </summary>
    public static int CoinsFor(bool winner, bool isBot, bool counts, int pot, int winners, int stake) =>
        !counts || isBot ? 0 : winner ? pot / Math.Max(1, winners) : -stake;

    /// <summary>
    /// The pot the ledger pays out and the winners who share it: the server's bots pay no stake and
    /// take no share, so only the people at the table count. Without bots this is the table's
    /// <c>winTotalCoints</c> among all the winners.
    /// </summary>
    public static (int Pot, int Winners) Pot(int stake, IEnumerable<(bool Winner, bool Bot)> players)
    {
        var people = players.Where(p => !p.Bot).ToList();
        return (stake * people.Count, people.Count(p => p.Winner));
    }

    private (int Pot, int Winners) PeoplesPot() =>
        context.CardManager.Bots == 0
            ? (context.TavoGameManager.winTotalCoints, winnerPlayersList.Count)
            : Pot(context.CardManager.TotalCoins, winnerPlayersList.Select(p => (true, IsBot(p.playerId)))
                .Concat(looserPlayersList.Select(p => (false, IsBot(p.playerId)))));

    // The room marks the server's bots among its members.
    private bool IsBot(string userId) => context.Room.Members.Any(m => m.UserId == userId && m.IsBot);

    private void ShowOutcome()
    {
        var settings = context.CardManager;
        var counts = Counts(settings.Players, settings.Bots);
        RematchButton.Visible = settings.Bots > 0 && !counts;
        var (pot, winners) = PeoplesPot();
        foreach (var row in WinnersArea.Children.OfType<ResultRow>().Concat(LosersArea.Children.OfType<ResultRow>()))
        {
            if (row.Player is not { } player) continue;
            var coins = CoinsFor(row is WinnerPlayer, IsBot(player.playerId), counts, pot, winners, settings.TotalCoins);
            row.CoinsText.Text = coins == 0 ? "" : (coins > 0 ? "+" : "") + coins.ToString(System.Globalization.CultureInfo.InvariantCulture) + " coins";
        }
        var won = winnerPlayersList.Any(p => p.playerId == context.LocalUserId);
        OutcomeText.Text = won ? YouWon : YouLost;
        // A win in the layout's gold; a loss in plain cream.
        OutcomeText.Color = won ? UiColor.White : UiColor.Cream;
        var mine = CoinsFor(won, false, counts, pot, winners, settings.TotalCoins);
        CoinsText.Text = !counts ? NotCounted + ": your stake came back"
            : mine > 0 ? $"You won {mine} coins"
            : mine < 0 ? $"Your stake of {-mine} coins went to the winners"
            : "No coins changed hands";
    }

    /// <summary>The best match total, 0 when nobody scored.</summary>
    public static int BestTotal(IEnumerable<int> totals) => Ladder.BestTotal(totals);

    /// <summary>A player wins with the best total, unless that total is 0; equal totals share the win.</summary>
    public static bool IsWinner(int total, int best) => Ladder.IsWinner(total, best);

    /// <summary>
    /// A round without an entry for this user adds 0, and if a round held the id twice only its
    /// first entry would count.
    /// </summary>
    public int GetCalTotalScore(string userId) =>
        context.TavoScoreHandler.m_AllRoundScores.Sum(round => round.scoreData.FirstOrDefault(e => e.userID == userId)?.score ?? 0);

    public void SetupWinner(PlayerData player) => WinnersArea.Add(new WinnerPlayer()).Setup(player);

    public void SetupLooser(PlayerData player) => LosersArea.Add(new LooserPlayer()).Setup(player);

    public void ClearWinner() => WinnersArea.ClearChildren();

    public void ClearLooser() => LosersArea.ClearChildren();

    /// <summary>The local winner collects its share of the pot; the remainder of the division is not paid.</summary>
    public void WinnerAddCoints()
    {
        // A replayed game over was reported when it happened; the ledger settled it on the server.
        if (winnerPlayersList.Count == 0 || context.IsReplaying) return;
        var me = winnerPlayersList.FirstOrDefault(p => p.playerId == context.LocalUserId);
        if (me is null) return;
        var reports = context.Client.Reports;
        var (pot, winners) = PeoplesPot();
        var share = pot / Math.Max(1, winners);
        reports?.AddCoins(share);
        reports?.PostGameResult(Won);
    }

    /// <summary>
    /// Needs the loser list that WinnerShow has just filled. A local user who is not in it posts
    /// nothing here, and a replay posts nothing either, so the loss is not reported again.
    /// </summary>
    public void LostGame()
    {
        if (looserPlayersList.Count == 0) return;
        if (looserPlayersList.Any(p => p.playerId == context.LocalUserId))
            if (!context.IsReplaying) context.Client.Reports?.PostGameResult(Lost);
    }

    public void GoToMenu() => context.GamePlayScreen.MenuLoad();
}
