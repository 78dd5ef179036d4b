using Tavo.Desktop.Drawing;
using Tavo.Desktop.Layout;

namespace Tavo.Desktop.Tests.Window;

/// <summary>The layout of the test form, so the tests know where each widget is on the canvas.</summary>
public static class TestLayouts
{
    public const string FormScene = "test_form";

    internal static LayoutTable Form() => new(FormScene)
    {
        new("Form/Go_Btn", 160, 160, 320, 96) { Look = Look.Primary, FontSize = Theme.Title },
        new("Form/Suit", 1500, 160, 120, 96) { Look = Look.Secondary, NoCaption = true },
        new("Form/Code", 160, 296, 480, 80),
        new("Form/Name", 160, 400, 480, 80),
        new("Form/Sound", 160, 520, 112, 56),
        new("Form/List", 800, 160, 600, 480) { Look = Look.Panel },
        new("Form/Seats", 160, 616, 480, 80),
        new("Form/List/Content/Row*", 0, 0, 584, 72) { Arrange = Arrange.Step, StepY = 80 },
    };
}
