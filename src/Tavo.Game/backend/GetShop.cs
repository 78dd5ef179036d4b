/*
 * Lists the coin packs under a fixed note. The constructor builds the list and ties Get to the
 * showing of the screen. Get empties the list and requests the packs, and the callback fills it in
 * a later frame once the answer reads as a success.
 */
using Tavo.Game.Platform.Ui;

namespace Tavo.Game.Backend;

/// <summary>The coin packs, fetched fresh each time the shop shows.</summary>
public sealed class GetShop
{
    private readonly TavoManager manager;
    private readonly BackendRequest request;

    public GetShop(TavoManager manager, UiPanel screen)
    {
        this.manager = manager;
        request = new BackendRequest(manager.Scheduler);
        list = screen.Add(new UiScrollList("Packs"));
        // The packs are a price list: nothing is bought here, and the tiles take no clicks.
        screen.Add(new UiText("Note", NoteText));
        Activation.WhenShown(screen, Get);
    }

    public const string NoteText = "The coin packs and their prices. Coins are won at the tables.";

    public UiScrollList list { get; }

    public IEnumerable<ShopItem> Entries => list.Content.Children.OfType<ShopItem>();

    public void Get()
    {
        // Emptied before the request goes out, so after a failure the list stays empty instead of
        // showing old prices.
        list.Content.ClearChildren();
        request.Start(() => manager.Backend.Get(manager.Api.GetShop), result =>
        {
            if (!result.IsSuccess)
            {
                manager.Log.Log("L Board Error =" + result.Text);
                return;
            }
            var answer = Answer.Read<HttpResShop>(result.Text);
            manager.Log.Log("HttpResShop ///=" + result.Text);
            // Stops both an unreadable answer (null) and one whose envelope says success = false.
            if (answer is not { success: true }) return;
            list.Content.ClearChildren();
            foreach (var pack in answer.data) list.Content.Add(new ShopItem()).Set(pack);
        });
    }
}
