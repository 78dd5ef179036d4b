/*
 * Checks which pictures are requested, and for which view, when four players sit down and the last
 * has no picture. Each client gets a Recorder in place of a real loader, and the requests gather
 * in one list tagged with the seat that made them.
 */
using Tavo.Game.Local;
using Tavo.Game.Platform;
using Tavo.Game.Platform.Ui;

namespace Tavo.Game.Tests.Matches;

public sealed class SeatPictureTests
{
    [Fact]
    public void Each_players_picture_shows_on_their_own_seat_and_on_the_others_and_a_seat_without_one_loads_none()
    {
        var scheduler = new Scheduler();
        var table = new LocalTable(scheduler, new SeedSource(5), 4);
        var loads = new List<(string Seat, string Picture, UiImage View)>();
        for (var n = 1; n <= 4; n++)
        {
            var seat = table.Join("P" + n, "Player " + n)!;
            var id = seat.UserId;
            seat.Client.ProfilePic = n == 4 ? "" : id + ".png";
            // The id is declared inside the loop, so each recorder keeps its own seat's id.
            seat.Client.Pictures = new Recorder((picture, view) => loads.Add((id, picture, view)));
            scheduler.Tick(1.0 / 60);
        }
        scheduler.Run(1);

        foreach (var seat in table.Seats)
        {
            var own = seat.Game.myNetCradPlayer;
            var ownLoads = loads.Where(l => l.Seat == seat.UserId && l.View == own.Picture).Select(l => l.Picture).ToList();
            // Comparing whole lists also rules out a second load into the player's own view.
            Assert.Equal(seat.UserId == "P4" ? [] : [seat.UserId + ".png"], ownLoads);
            foreach (var other in table.Seats.Where(o => o != seat && o.UserId != "P4"))
                Assert.Contains(loads, l => l.Seat == seat.UserId && l.Picture == other.UserId + ".png" && l.View != own.Picture);
        }
        Assert.DoesNotContain(loads, l => l.Picture == "P4.png" || l.Picture == "");
    }

    /// <summary>
    /// Only reports the request; no image is read or drawn.
    /// </summary>
    private sealed class Recorder(Action<string, UiImage> loaded) : IPictureLoader
    {
        public void Load(string reference, UiImage target) => loaded(reference, target);
    }
}
