using System.Numerics;

namespace RedlineBrawl.Content.Riders;

/// <summary>
/// Where the rider meets the bike, in the rider object's own axes (metres; +z forward, +y up): the
/// ground under the bike, the axles, the seat, the handlebar grips and the foot pegs, and how far the
/// rider leans forward (degrees) to reach the grips. The clips are built for one mount: wheelies turn the bike about the rear tyre's contact, stoppies about the
/// front one, leans about the line between them; hands and feet are placed on grips and pegs.
/// </summary>
public sealed record RiderMount(
    float GroundY,
    float RearAxleZ,
    float FrontAxleZ,
    Vector3 Seat,
    Vector3 GripRight,
    Vector3 PegRight,
    float TorsoLean)
{
    /// <summary>A street bike with its origin on the ground midway between the axles: low bars, pegs under the seat.</summary>
    public static readonly RiderMount StreetBike = new(
        GroundY: 0f,
        RearAxleZ: -0.72f,
        FrontAxleZ: 0.72f,
        Seat: new Vector3(0f, 0.9f, -0.2f),
        GripRight: new Vector3(0.3f, 1.02f, 0.4f),
        PegRight: new Vector3(0.19f, 0.4f, -0.1f),
        TorsoLean: 28f);

    /// <summary>A cruiser: low seat further back, wide high bars, pegs forward.</summary>
    public static readonly RiderMount Cruiser = new(
        GroundY: 0f,
        RearAxleZ: -0.8f,
        FrontAxleZ: 0.85f,
        Seat: new Vector3(0f, 0.74f, -0.28f),
        GripRight: new Vector3(0.4f, 1.08f, 0.2f),
        PegRight: new Vector3(0.24f, 0.36f, 0.32f),
        TorsoLean: 12f);

    public Vector3 GripLeft => Mirror(GripRight);

    public Vector3 PegLeft => Mirror(PegRight);

    /// <summary>Where the rear tyre touches the ground (the pivot of a wheelie).</summary>
    public Vector3 RearContact => new(0f, GroundY, RearAxleZ);

    /// <summary>Where the front tyre touches the ground (the pivot of a stoppie).</summary>
    public Vector3 FrontContact => new(0f, GroundY, FrontAxleZ);

    /// <summary>The middle of the contact line (the pivot of a lean).</summary>
    public Vector3 GroundCentre => new(0f, GroundY, (RearAxleZ + FrontAxleZ) * 0.5f);

    private static Vector3 Mirror(Vector3 v) => new(-v.X, v.Y, v.Z);
}
