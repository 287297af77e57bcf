using RedlineBrawl.Content.Bikes;
using RedlineBrawl.Content.Riders;
using RedlineBrawl.Engine.Rendering;

namespace RedlineBrawl.Content.Opponents;

/// <summary>How one opponent looks: the rider's palette, the bike family it rides and its paint and trim.</summary>
public sealed record OpponentStyle(string Name, BikeFamily Family, RiderLook Rider, Color Paint, Color Trim)
{
    /// <summary>The four rivals, each in its own palette on its own paint; street bikes and cruisers in turn.</summary>
    public static readonly IReadOnlyList<OpponentStyle> Rivals = new[]
    {
        new OpponentStyle("Rival Rust", BikeFamily.StreetBike, RiderLooks.Rivals[0], BikePaints.Yellow, BikePaints.Black),
        new OpponentStyle("Rival Steel", BikeFamily.Cruiser, RiderLooks.Rivals[1], BikePaints.Green, BikePaints.White),
        new OpponentStyle("Rival Rose", BikeFamily.StreetBike, RiderLooks.Rivals[2], BikePaints.Black, new Color(0.92f, 0.4f, 0.6f)),
        new OpponentStyle("Rival Sand", BikeFamily.Cruiser, RiderLooks.Rivals[3], BikePaints.Red, new Color(0.85f, 0.72f, 0.45f)),
    };

    /// <summary>The police: a white street bike with blue trim, the rider in uniform.</summary>
    public static readonly OpponentStyle Police = new("Police", BikeFamily.StreetBike, RiderLooks.Police, BikePaints.White, BikePaints.Blue);
}
