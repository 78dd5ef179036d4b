using Tavo.Game.Platform.Ui;

namespace Tavo.Server.Tests.App;

/// <summary>What a layout table relies on in a scene's tree: every visible node named, and no two siblings named alike.</summary>
public static class SceneTrees
{
    public static List<string> Faults(UiNode root)
    {
        var faults = new List<string>();
        Walk(root, faults);
        return faults;
    }

    public static void AssertAddressable(UiNode root)
    {
        var faults = Faults(root);
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    private static void Walk(UiNode node, List<string> faults)
    {
        if (node.Visible && node.Name == "") faults.Add("a visible node without a name under " + node.Parent?.Path);
        foreach (var twin in node.Children.GroupBy(c => c.Name).Where(g => g.Key != "" && g.Count() > 1))
            faults.Add($"{twin.Count()} children of {node.Path} are called {twin.Key}");
        // A field says what goes in it: by its placeholder, or by a label beside it named after it.
        if (node is UiTextEntry { Placeholder: "" } entry && node.Parent?.Children.OfType<UiText>().Any(t => t.Name == entry.Name + "Label") != true)
            faults.Add($"the field {node.Path} has neither a placeholder nor a label");
        foreach (var child in node.Children) Walk(child, faults);
    }
}
