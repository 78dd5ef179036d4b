namespace Tavo.Desktop.Layout;

/// <summary>How a widget is dressed: which background it draws and which colours its text takes.</summary>
internal enum Look
{
    /// <summary>The kind's usual look: slate panels where the model gives a colour, secondary buttons, cream text.</summary>
    Auto,

    /// <summary>Nothing behind the widget: a group, or a button whose children are its picture (a card).</summary>
    None,

    /// <summary>A rounded slate panel.</summary>
    Panel,

    /// <summary>The confirm button: gold with near-black text.</summary>
    Primary,

    /// <summary>A lighter slate button with cream text.</summary>
    Secondary,

    /// <summary>Cream text only, underlined by hover.</summary>
    Ghost,

    /// <summary>A red button for leaving or quitting.</summary>
    Danger,

    /// <summary>The felt of the table with its darker rim.</summary>
    Felt,
}
