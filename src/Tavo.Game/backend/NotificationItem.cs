/*
 * The constructor adds the three text children once, and Set then fills two of them from a record,
 * so one entry can be refilled.
 */
using Tavo.Game.Platform.Ui;

namespace Tavo.Game.Backend;

/// <summary>A notification entry: title and text (its time text is left empty).</summary>
public sealed class NotificationItem : UiPanel
{
    public NotificationItem() : base("Notification")
    {
        titleText = Add(new UiText("Title"));
        descriptionText = Add(new UiText("Description"));
        timeText = Add(new UiText("Time"));
    }

    public UiText titleText { get; }
    public UiText descriptionText { get; }
    public UiText timeText { get; }

    /// <summary>
    /// Returns this entry for chaining; later changes to data do not reach the texts.
    /// </summary>
    public NotificationItem Set(NotificationData data)
    {
        titleText.Text = data.title;
        descriptionText.Text = data.description;
        return this;
    }
}
