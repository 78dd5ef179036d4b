/*
 * Builds a minus/plus stepper whose count lives in quantity and is shown as text. The constructor
 * wires the buttons to AddItem and RemoveItem, then Setup starts the count at the minimum. A step
 * changes the count, redraws it and updates which buttons take input, while the two SetMaxMin
 * methods swap the bounds and pull an outlying count back to one of them.
 */
using System.Globalization;
using Tavo.Game.Platform.Ui;

namespace Tavo.Game.Rules;

/// <summary>The plus/minus stepper of table setup.</summary>
public sealed class AddRemoveToggle
{
    public int quantity;
    public int minCountValue;
    public int maxCountValue;
    /// <summary>
    /// Step size. The bounds are tested before the step is applied, so a step of 1 lands exactly on
    /// them.
    /// </summary>
    public int diffCount = 1;

    public AddRemoveToggle(string name, int minValue, int maxValue)
    {
        Panel = new UiPanel(name);
        QuantityText = Panel.Add(new UiText("Quantity"));
        MinusButton = Panel.Add(new UiButton("Minus", "-"));
        PlusButton = Panel.Add(new UiButton("Plus", "+"));
        PlusButton.Clicked += AddItem;
        MinusButton.Clicked += RemoveItem;
        minCountValue = minValue;
        maxCountValue = maxValue;
        // Runs last because it reads the bounds and sets both buttons.
        Setup();
    }

    public UiPanel Panel { get; }

    public UiText QuantityText { get; }

    public UiButton PlusButton { get; }

    public UiButton MinusButton { get; }

    /// <summary>Raised after every change attempt.</summary>
    public event Action? OnChangesClicked;

    public void Setup()
    {
        quantity = minCountValue;
        Show();
        // With equal bounds both buttons end up off.
        PlusButton.Interactable = quantity != maxCountValue;
        MinusButton.Interactable = quantity != minCountValue;
    }

    public void AddItem()
    {
        if (quantity < maxCountValue)
        {
            quantity += diffCount;
            Show();
            // With bounds 2 to 4 and a count of 3, one tap gives 4, turns plus off and leaves
            // minus on.
            if (quantity >= maxCountValue) PlusButton.Interactable = false;
            if (quantity > minCountValue) MinusButton.Interactable = true;
        }
        OnChangesClicked?.Invoke();
    }

    public void RemoveItem()
    {
        if (quantity > minCountValue)
        {
            quantity -= diffCount;
            Show();
            if (quantity <= minCountValue) MinusButton.Interactable = false;
            if (quantity < maxCountValue) PlusButton.Interactable = true;
        }
        OnChangesClicked?.Invoke();
    }

    public void SetMaxMinDeck(int minValue, int maxValue)
    {
        minCountValue = minValue;
        maxCountValue = maxValue;
        // A count of 5 under new bounds 1 to 3 becomes 3, with plus off and minus on.
        if (quantity >= maxCountValue)
        {
            PlusButton.Interactable = false;
            MinusButton.Interactable = true;
            quantity = maxCountValue;
        }
        else if (minCountValue >= quantity)
        {
            MinusButton.Interactable = false;
            PlusButton.Interactable = true;
            quantity = minCountValue;
        }
        Show();
        OnChangesClicked?.Invoke();
    }

    public void SetMaxMinPartner(int minValue, int maxValue)
    {
        minCountValue = minValue;
        maxCountValue = maxValue;
        PlusButton.Interactable = true;
        MinusButton.Interactable = true;
        if (quantity >= maxCountValue)
        {
            PlusButton.Interactable = false;
            quantity = maxCountValue;
        }
        // Tested after the upper clamp, so it sees the reduced count: 5 under bounds 2 to 2
        // becomes 2 with both buttons off.
        if (minCountValue >= quantity)
        {
            MinusButton.Interactable = false;
            quantity = minCountValue;
        }
        Show();
        OnChangesClicked?.Invoke();
    }

    public int GetFinalValve() => quantity;

    private void Show() => QuantityText.Text = quantity.ToString(CultureInfo.InvariantCulture);
}
