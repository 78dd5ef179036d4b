/*
 * Checks the rules SceneTrees.Faults reports on, using small trees built by hand, and the naming
 * of siblings that the rules lean on. The first two tests begin with a tree that passes and then
 * add the faults.
 */
using Tavo.Game.Platform.Ui;

namespace Tavo.Server.Tests.App;

public class SceneTreeTests
{
    [Fact]
    public void A_tree_with_an_unnamed_visible_node_or_two_siblings_named_alike_is_refused_and_a_hidden_unnamed_one_is_not()
    {
        var root = new UiPanel("Scene");
        var screen = root.Add(new UiPanel("Screen"));
        screen.Add(new UiButton("Ok"));
        // The name is cleared after adding; being hidden is what excuses this node.
        screen.Add(new UiText("Hint") { Visible = false }).Name = "";
        Assert.Empty(SceneTrees.Faults(root));

        screen.Add(new UiText(""));
        screen.Add(new UiButton("Ok"));
        // Add would have numbered the second button, so the clash has to be forced by renaming it.
        screen.Children[^1].Name = "Ok";

        // The twins come first because a node's children are compared before the walk goes down
        // into them.
        Assert.Equal(["2 children of Scene/Screen are called Ok", "a visible node without a name under Scene/Screen"], SceneTrees.Faults(root));
    }

    [Fact]
    public void A_field_without_a_placeholder_or_a_label_beside_it_is_refused()
    {
        var root = new UiPanel("Scene");
        root.Add(new UiTextEntry("Code") { Placeholder = "Table code" });
        root.Add(new UiText("AmountLabel", "Bid amount"));
        root.Add(new UiTextEntry("Amount"));
        Assert.Empty(SceneTrees.Faults(root));

        root.Add(new UiTextEntry("Email"));
        Assert.Equal(["the field Scene/Email has neither a placeholder nor a label"], SceneTrees.Faults(root));
    }

    [Fact]
    public void A_child_added_beside_a_namesake_takes_the_first_free_numbered_name()
    {
        var hand = new UiPanel("Hand");
        var cards = Enumerable.Range(0, 3).Select(_ => hand.Add(new UiButton("Card"))).ToList();
        // The cards are Card, Card2 and Card3; removing the middle one frees Card2 for the next.
        cards[1].Destroy();
        var next = hand.Add(new UiButton("Card"));

        Assert.Equal(["Card", "Card3", "Card2"], hand.Children.Select(c => c.Name));
        Assert.Equal("Hand/Card2", next.Path);
    }
}
