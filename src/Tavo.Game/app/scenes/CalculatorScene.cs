using Tavo.Game.Calculator;
using Tavo.Game.Shell;

namespace Tavo.Game.App.Scenes;

/// <summary>
/// The score calculator's scene: its state kept in the app's data folder and its six panels.
/// The calculator's second screen switcher carries no score logic and would only repeat these
/// panels, so the scene does without it.
/// </summary>
public sealed class CalculatorScene : AppScene
{
    public CalculatorScene(TavoApp app) : base(app, LevelName.Calculator, "CalculatorScene")
    {
        Manager = new CalManager(app.DataFolder, app.Client.Log);
        Ui = new CalUIManager(Manager, app.Levels.LoadMenu);
        Root.Add(Ui.Root);
    }

    public CalManager Manager { get; }

    public CalUIManager Ui { get; }

    protected override void Started()
    {
        Manager.Init();
        Ui.Start();
    }
}
