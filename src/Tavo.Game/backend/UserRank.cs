/*
 * Builds one leaderboard row, whose widgets are added once in the constructor and filled by Set.
 * Set also applies the own-player colour and returns the row itself, so creating and filling it
 * can be one expression.
 */
using Tavo.Game.Platform.Ui;

namespace Tavo.Game.Backend;

/// <summary>A leaderboard place: rank, name, wins, coins and picture; the own place in yellow.</summary>
public sealed class UserRank : UiPanel
{
    public static readonly UiColor OwnColor = new(1, 0.92156863f, 0.015686275f, 1);

    private readonly TavoManager manager;

    public UserRank(TavoManager manager, string name = "UserRank") : base(name)
    {
        this.manager = manager;
        rankText = Add(new UiText("Rank"));
        nameText = Add(new UiText("Name"));
        wonText = Add(new UiText("Won"));
        coinText = Add(new UiText("Coins"));
        picture = Add(new UiImage("Picture"));
    }

    public UiText rankText { get; }
    public UiText nameText { get; }
    public UiText wonText { get; }
    public UiText coinText { get; }
    public UiImage picture { get; }

    public UserRank Set(UserData user, int index)
    {
        // The index counts from 0 and the shown rank from 1, so index 0 reads "1".
        rankText.Text = (index + 1).ToString();
        nameText.Text = user.username;
        wonText.Text = user.gameWon + " Won";
        coinText.Text = user.coins;
        ApplyColor(user);
        // Another player's picture goes to this row only, never to the own picture.
        if (user.profilePic != "") manager.Client.Pictures?.Load(user.profilePic, picture);
        return this;
    }

    public void ApplyColor(UserData user)
    {
        // Players are matched by _id, not by name. Without a match the texts keep the colour they
        // already have.
        if (user._id != manager.GetUserData()._id) return;
        rankText.Color = nameText.Color = wonText.Color = coinText.Color = OwnColor;
    }
}
