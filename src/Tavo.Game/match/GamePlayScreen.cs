using System.Numerics;
using Tavo.Game.Platform.Ui;
using Tavo.Game.Rules;

namespace Tavo.Game.Match;

/// <summary>The table's top bar and displays: table code, back, calculator and chat, the trump and the called cards.</summary>
public sealed class GamePlayScreen
{
    /// <summary>
    /// Serves both as the image name under HukumCards/ and as the value that makes LoadHukumColor
    /// empty the text.
    /// </summary>
    public const string BlankSuit = "blank";

    private readonly MatchContext context;
    private bool initialized;

    public GamePlayScreen(MatchContext context)
    {
        this.context = context;
        Panel = new UiPanel("GamePlay");
        TableCodeText = Panel.Add(new UiText("TableCode"));
        CopyCodeButton = Panel.Add(new UiButton("CopyCode", "Copy"));
        Panel.Add(new UiText("HukumCaption", "Trump"));
        CalledCaption = Panel.Add(new UiText("CalledCaption", "Called cards") { Visible = false });
        BackButton = Panel.Add(new UiButton("Back", "Back"));
        CalculatorButton = Panel.Add(new UiButton("Calculator", "Scores"));
        ChatButton = Panel.Add(new UiButton("Chat", "Chat"));
        LastTrickButton = Panel.Add(new UiButton("LastTrick", "Last trick") { Interactable = false });
        HukumText = Panel.Add(new UiText("Hukum"));
        HukumImage = Panel.Add(new UiImage("HukumImage", "HukumCards/" + BlankSuit));
        CalledCards = Panel.Add(new UiPanel("CalledCards"));
        StatusText = Panel.Add(new UiText("Status"));
        BidText = Panel.Add(new UiText("Bid"));
        ClockText = Panel.Add(new UiText("Clock"));
        // The debug line keeps the last turn's end for a developer's eye; players do not see it.
        DebugText = Panel.Add(new UiText("Debug") { Visible = false });
    }

    public UiPanel Panel { get; }

    public UiText TableCodeText { get; }

    /// <summary>Copies the table code, the thing a player shares with friends.</summary>
    public UiButton CopyCodeButton { get; }

    /// <summary>Names the called cards beside them, once there are some.</summary>
    public UiText CalledCaption { get; }

    public UiButton BackButton { get; }

    public UiButton CalculatorButton { get; }

    public UiButton ChatButton { get; }

    /// <summary>Opens the trick taken last; it can be pressed once a trick of the round has been taken.</summary>
    public UiButton LastTrickButton { get; }

    public UiText HukumText { get; }

    public UiImage HukumImage { get; }

    public UiPanel CalledCards { get; }

    /// <summary>"You are Master Client" or "You are Client".</summary>
    public UiText StatusText { get; }

    /// <summary>"Bid = " and the high bid; empty at the start of each game round.</summary>
    public UiText BidText { get; }

    /// <summary>What the room's clock played or chose for this seat when its time ran out; empty a few seconds later.</summary>
    public UiText ClockText { get; }

    /// <summary>The last turn time-out, for the curious.</summary>
    public UiText DebugText { get; }

    public IEnumerable<Tavo_Card> CalledCardItems => CalledCards.Children.OfType<Tavo_Card>();

    public void Init()
    {
        if (!initialized)
        {
            initialized = true;
            BackButton.Clicked += BackLobby;
            CalculatorButton.Clicked += CalculatorScreen;
            ChatButton.Clicked += ChatScreen;
            CopyCodeButton.Clicked += CopyTableCode;
            LastTrickButton.Clicked += () => context.TavoLastTrickScreen.Open();
        }
        ShowRoomName();
        ResetData();
    }

    public void ShowRoomName()
    {
        // Outside a room the text keeps its previous value.
        if (context.Room.InRoom) TableCodeText.Text = "Table Code = " + context.Room.RoomName;
    }

    /// <summary>Hands the table code to the share operation (the clipboard on the desktop).</summary>
    public void CopyTableCode()
    {
        if (!context.Room.InRoom) return;
        context.Client.ShareSheet?.Share("", context.Room.RoomName, "Table code");
    }

    public void ResetData()
    {
        LastTrickButton.Interactable = false;
        LoadHukumColor(BlankSuit);
        ClearPartnerCards();
    }

    public void LoadHukumColor(string suitName)
    {
        HukumText.Text = suitName == BlankSuit ? "" : "HUKUM\n(" + suitName + ")";
        HukumImage.ImageName = "HukumCards/" + suitName;
    }

    public void LoadPartnerCard(List<Card> cards)
    {
        ClearPartnerCards();
        foreach (var card in cards)
        {
            var item = CalledCards.Add(new Tavo_Card("CalledCard") { Size = new Vector2(110, 160) });
            item.Setup(card);
        }
        CalledCaption.Visible = cards.Count > 0;
    }

    public void ClearPartnerCards()
    {
        CalledCards.ClearChildren();
        CalledCaption.Visible = false;
    }

    public void BackLobby()
    {
        // A started game asks through the quit dialog first; before that, Back leaves at once.
        if (context.TavoGameManager.IsGameStarted) context.TavoGameManager.ShowQuitDialog();
        else MenuLoad();
    }

    /// <summary>
    /// Does nothing while the client has no connection.
    /// </summary>
    public void MenuLoad() => context.Client.Connection?.LeftorExitGame();

    public void CalculatorScreen() => context.TavoGameUIHander.CalculatorScreen();

    public void ChatScreen() => context.TavoGameUIHander.ChatScreen();
}
