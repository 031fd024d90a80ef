using Velmora.ScreenTour;
using Velmora.Testing;
using Xunit;

namespace Velmora.Game.Tests.Screens;

public sealed class ScreenTourTests
{
    /// <summary>The tour's stops, on the real game headless: each picture would show the screen it is named after.</summary>
    [Fact]
    public void Every_picture_of_the_screen_tour_shows_the_screen_it_names()
    {
        using var rig = new GameRig();
        var pictures = new List<string>();
        var tour = new Tour(rig.Host, rig.Step, pictures.Add);
        tour.Run();
        Assert.Empty(tour.Faults);
        Assert.Equal(tour.Stops.Select(s => s.name), pictures);
        Assert.Contains(tour.Stops, s => s.screen == nameof(Velmora.Game.UI.DialogNoWiFiPanel));
    }
}
