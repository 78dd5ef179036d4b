using System.Globalization;
using Tavo.Game.Platform;
using Tavo.Game.Platform.Ui;
using Tavo.Game.Rules;

namespace Tavo.Game.Match;

/// <summary>One seat's panel: name, picture, points, marks, timer ring and chat bubble.</summary>
public sealed class NetCradPlayer
{
    public string m_Id = "";
    public string namePlayer = "";
    public string m_PicUrl = "";
    public bool IsParnter;
    public int currScore;
    public UiImage partnerIcon;
    public UiImage delaerD;
    public UiImage bidderB;
    public UiText nameTxt;
    public UiText scorTxt;
    public UIPlayerTimer loaderTimer;
    public UiPanel chatBox;
    public UiText msgContent;
    public UiImage emojiRimg;

    /// <summary>Shown while the seat's player is away and the seat is played for it.</summary>
    public UiText awayMark;

    private readonly ISeatLink seat;
    /// <summary>
    /// The hide routine of the latest chat message, kept so that a newer message can cancel it;
    /// null until the first message.
    /// </summary>
    private Routine? bubbleRoutine;

    internal NetCradPlayer(ISeatLink seat, string name = "NetCradPlayer")
    {
        this.seat = seat;
        Node = new UiPanel(name) { Interactable = false };
        TrickWinnerGlow = Node.Add(new UiImage("TrickWinner", "Ui/card_outline") { Visible = false, Color = TavoCardPlayingHandler.WinningColor, RaycastTarget = false });
        Picture = Node.Add(new UiImage("Picture", "Avatars/default"));
        var ring = Node.Add(new UiImage("TimerRing", "Ui/timer_ring"));
        var seconds = Node.Add(new UiText("Seconds") { Visible = false });
        loaderTimer = new UIPlayerTimer(seat, ring, seconds);
        nameTxt = Node.Add(new UiText("Name"));
        Node.Add(new UiText("PointsLabel", "Points"));
        scorTxt = Node.Add(new UiText("Score", "0"));
        BidMark = Node.Add(new UiText("BidMark") { Visible = false });
        partnerIcon = Node.Add(new UiImage("Partner", "Ui/partner_mark"));
        delaerD = Node.Add(new UiImage("Dealer", "Ui/dealer_mark"));
        bidderB = Node.Add(new UiImage("Bidder", "Ui/bidder_mark"));
        chatBox = Node.Add(new UiPanel("ChatBox"));
        msgContent = chatBox.Add(new UiText("Message"));
        emojiRimg = chatBox.Add(new UiImage("Emoji"));
        PointsEffect = Node.Add(new UiImage("PointsEffect", "Ui/points_effect") { Visible = false });
        awayMark = Node.Add(new UiText("Away", "Away") { Visible = false });
        Init();
    }

    /// <summary>The panel's widget; its position is the seat's panel place.</summary>
    public UiPanel Node { get; }

    public UiImage Picture { get; }

    /// <summary>The seat's last word in the bidding ("Bid 90" or "Pass"), shown while the bidding lasts.</summary>
    public UiText BidMark { get; }

    /// <summary>Lit from the moment a trick is full until its cards have gone to this seat, its winner.</summary>
    public UiImage TrickWinnerGlow { get; }

    public void ShowTrickWinner(bool value) => TrickWinnerGlow.Visible = value;

    /// <summary>Shown briefly when the points grow.</summary>
    public UiImage PointsEffect { get; }

    /// <summary>
    /// Clears the marks and the chat bubble only. The id, name, score and away mark keep their
    /// values, so a caller that wants a zero score also needs ZeroScore.
    /// </summary>
    public void Init()
    {
        bidderB.Visible = false;
        delaerD.Visible = false;
        IsParnter = false;
        partnerIcon.Visible = false;
        chatBox.Visible = false;
        emojiRimg.Visible = false;
        msgContent.Text = "";
    }

    public void SetID(string id)
    {
        m_Id = id;
        foreach (var member in seat.Room.Members)
        {
            if (member.UserId != id) continue;
            namePlayer = member.NickName;
            SetName();
        }
    }

    public void SetName() => nameTxt.Text = namePlayer;

    public string GetID() => m_Id;

    public string GetName() => namePlayer;

    public int GetScore() => currScore;

    public void SetProfilePic(string url)
    {
        // Every member sends its picture again as each later member arrives: a panel that already
        // shows (or is loading) that picture does not fetch it again.
        if (url == m_PicUrl) return;
        m_PicUrl = url;
        if (url != "") seat.Pictures?.Load(url, Picture);
    }

    public void ZeroScore()
    {
        currScore = 0;
        scorTxt.Text = "0";
    }

    public void SetScore(int Score)
    {
        currScore += Score;
        scorTxt.Text = currScore.ToString(CultureInfo.InvariantCulture);
        if (currScore > 0) seat.Start(PlayPointsEffect());
    }

    /// <summary>
    /// Can only turn the mark on; Init is the method here that turns it off again.
    /// </summary>
    public void SetDealer() => delaerD.Visible = true;

    public const string PassMark = "Pass";

    /// <summary>Shows what the seat said in its last bidding turn: its bid, or <see cref="PassMark"/>.</summary>
    public void ShowBid(int amount)
    {
        BidMark.Text = amount > 0 ? "Bid " + amount.ToString(CultureInfo.InvariantCulture) : PassMark;
        BidMark.Visible = true;
    }

    public void HideBid()
    {
        BidMark.Visible = false;
        BidMark.Text = "";
    }

    public void SetBidder(bool value) => bidderB.Visible = value;

    public void SetPartnerIcon(bool value)
    {
        IsParnter = value;
        partnerIcon.Visible = value;
    }

    public void SetAway(bool away) => awayMark.Visible = away;

    /// <summary>
    /// The widget's visibility is the only record of the away state, so hiding awayMark directly
    /// also changes this answer.
    /// </summary>
    public bool IsAway => awayMark.Visible;

    public void PlayerTimerStart(float elapsedSeconds = 0) => loaderTimer.SetStartTimer(elapsedSeconds);

    public void PlayerTimerStop() => loaderTimer.StopStartTimer();

    public void ShowChat(ChatData chatData)
    {
        chatBox.Visible = true;
        emojiRimg.Visible = false;
        msgContent.Text = "";
        if (chatData.IsEmoji) SelectEmoji(chatData.msg);
        else msgContent.Text = chatData.msg;
        seat.Scheduler.Stop(bubbleRoutine);
        bubbleRoutine = seat.Start(HideBubble());
    }

    public void SelectEmoji(string emojiName)
    {
        if (Emoji.PictureOf(emojiName) is { } picture) emojiRimg.ImageName = picture;
        emojiRimg.Visible = true;
    }

    private IEnumerable<Wait> HideBubble()
    {
        yield return Wait.ForSeconds(2);
        chatBox.Visible = false;
    }

    private IEnumerable<Wait> PlayPointsEffect()
    {
        PointsEffect.Visible = true;
        yield return Wait.ForSeconds(0.6);
        PointsEffect.Visible = false;
    }
}
