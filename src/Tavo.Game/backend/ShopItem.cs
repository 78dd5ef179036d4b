/*
 * The constructor adds both texts once; Set overwrites them, so one entry can be refilled.
 */
using Tavo.Game.Platform.Ui;

namespace Tavo.Game.Backend;

/// <summary>A coin pack: its coins and its price in rupees.</summary>
public sealed class ShopItem : UiPanel
{
    public ShopItem() : base("ShopItem")
    {
        coinText = Add(new UiText("Coins"));
        priceText = Add(new UiText("Price"));
    }

    public UiText coinText { get; }
    public UiText priceText { get; }

    /// <summary>
    /// With coins 500 and price 99 the texts read "500 Coins" and "Rs.99".
    /// </summary>
    public ShopItem Set(ShopData data)
    {
        priceText.Text = "Rs." + data.price;
        coinText.Text = data.coins + " Coins";
        return this;
    }
}
