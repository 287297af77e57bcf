namespace RedlineBrawl.Content.Riders;

/// <summary>The pattern painted on a rider's helmet in its accent colour, chosen to read from behind at a distance.</summary>
public enum HelmetDesign
{
    /// <summary>One broad stripe from the visor over the crown to the neck.</summary>
    CentreStripe,

    /// <summary>Two narrow stripes either side of the centre line.</summary>
    TwinStripes,

    /// <summary>Left half base colour, right half accent.</summary>
    Halves,

    /// <summary>A zigzag band around the helmet.</summary>
    Chevron,

    /// <summary>A chequered band around the helmet.</summary>
    Checker,

    /// <summary>The crown in the accent colour.</summary>
    Crown,
}
