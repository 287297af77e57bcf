namespace RedlineBrawl.Content.Bikes;

/// <summary>The two bike families: low, sharp street bikes and long, low cruisers.</summary>
public enum BikeFamily
{
    /// <summary>The first family (the rider's "first family" flag is set): fairing, raised tail, short wheelbase.</summary>
    StreetBike,

    /// <summary>The second family: long wheelbase, big tank, wide bars, low seat.</summary>
    Cruiser,
}
