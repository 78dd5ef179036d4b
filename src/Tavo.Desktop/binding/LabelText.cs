namespace Tavo.Desktop.Binding;

/// <summary>Text for Myra labels, which read "/" as the start of a formatting command: shown as typed.</summary>
internal static class LabelText
{
    public static string Escape(string text) => text.Contains('/') ? text.Replace("/", "//") : text;
}
