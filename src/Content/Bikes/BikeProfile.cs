using System.Numerics;
using RedlineBrawl.Engine.Rendering;
using RedlineBrawl.Game.Vehicles;

namespace RedlineBrawl.Content.Bikes;

/// <summary>
/// What one bike family looks like and how it rides: the shape numbers the models are built from
/// and the values authored on the bike's rigid body, wheel colliders and bike model. Lengths are
/// metres in the bike's axes (origin on the road under the middle of the bike, +z forward).
/// </summary>
public sealed record BikeProfile
{
    public required BikeFamily Family { get; init; }

    /// <summary>Name of the templates and of the copies in the scene.</summary>
    public required string Name { get; init; }

    // ---- shape ----

    public required float WheelRadius { get; init; }

    /// <summary>Tyre width (m).</summary>
    public required float TyreWidth { get; init; }

    /// <summary>Forward position of the front axle (m).</summary>
    public required float FrontAxleZ { get; init; }

    /// <summary>Forward position of the rear axle (m, negative: behind the middle).</summary>
    public required float RearAxleZ { get; init; }

    /// <summary>Height of the seat top (m).</summary>
    public required float SeatHeight { get; init; }

    /// <summary>Forward position of the seat's middle (m).</summary>
    public required float SeatZ { get; init; }

    /// <summary>Half width of the handlebars (m).</summary>
    public required float BarHalfWidth { get; init; }

    /// <summary>Position of the handlebar grips' middle (m).</summary>
    public required Vector3 BarCenter { get; init; }

    /// <summary>Position of the foot pegs' middle (m).</summary>
    public required Vector3 PegCenter { get; init; }

    /// <summary>Lean of the rider's torso forward from upright (degrees).</summary>
    public required float TorsoLean { get; init; }

    public required Color TrimColor { get; init; }

    // ---- ride (authored values; see docs/architecture-riding.md for the reasons) ----

    /// <summary>Bike and rider (kg).</summary>
    public required float Mass { get; init; }

    /// <summary>Sideways offset of each wheel collider of a pair (m): the pair stands in for one tyre and holds the bike upright.</summary>
    public required float WheelPairHalfTrack { get; init; }

    /// <summary>Suspension travel the bike model gives every wheel (m).</summary>
    public required float SuspensionRange { get; init; }

    /// <summary>Spring rate per wheel collider (N/m).</summary>
    public required float Spring { get; init; }

    /// <summary>Damper per wheel collider (N·s/m).</summary>
    public required float Damper { get; init; }

    /// <summary>Side grip as a multiple of the wheel load.</summary>
    public required float SideGrip { get; init; }

    /// <summary>Where the body's centre of mass sits (m, bike axes).</summary>
    public required Vector3 CenterOfMass { get; init; }

    public required float TopSpeed { get; init; }

    public required float Acceleration { get; init; }

    public required float Deceleration { get; init; }

    public required float RotateSpeed { get; init; }

    public required float NitroBoost { get; init; }

    public required float NitroTime { get; init; }

    /// <summary>
    /// Suspension extension (m) with the bike riding on level road: half the travel, less the sag
    /// under its weight and the bike model's down-force shared by the four wheels.
    /// </summary>
    public float RideExtension => (SuspensionRange * 0.5f) - (Mass * (9.81f + BikeDrive.DownForce) / 4f / Spring);

    /// <summary>
    /// Height of the wheel colliders' mount points (m): the wheel centre with the suspension fully
    /// compressed, put so that the bike's origin rides on the road.
    /// </summary>
    public float MountHeight => WheelRadius + RideExtension;

    public float Wheelbase => FrontAxleZ - RearAxleZ;

    /// <summary>The street bike: low and sharp, quick to turn.</summary>
    public static BikeProfile StreetBike { get; } = new()
    {
        Family = BikeFamily.StreetBike,
        Name = "Street Bike",
        WheelRadius = 0.31f,
        TyreWidth = 0.17f,
        FrontAxleZ = 0.72f,
        RearAxleZ = -0.70f,
        SeatHeight = 0.84f,
        SeatZ = -0.28f,
        BarHalfWidth = 0.31f,
        BarCenter = new Vector3(0f, 0.92f, 0.36f),
        PegCenter = new Vector3(0f, 0.42f, -0.30f),
        TorsoLean = 38f,
        TrimColor = new Color(0.96f, 0.96f, 0.96f),
        Mass = 240f,
        WheelPairHalfTrack = 0.3f,
        SuspensionRange = 0.16f,
        Spring = 26000f,
        Damper = 2600f,
        SideGrip = 1.6f,
        CenterOfMass = new Vector3(0f, -0.15f, 0f),
        TopSpeed = 44f,
        Acceleration = 9f,
        Deceleration = 3f,
        RotateSpeed = 66f,
        NitroBoost = 0.5f,
        NitroTime = 3f,
    };

    /// <summary>The cruiser: long and low, heavier, a little slower and wider in the turns.</summary>
    public static BikeProfile Cruiser { get; } = new()
    {
        Family = BikeFamily.Cruiser,
        Name = "Cruiser",
        WheelRadius = 0.34f,
        TyreWidth = 0.2f,
        FrontAxleZ = 0.95f,
        RearAxleZ = -0.82f,
        SeatHeight = 0.7f,
        SeatZ = -0.3f,
        BarHalfWidth = 0.44f,
        BarCenter = new Vector3(0f, 1.0f, 0.42f),
        PegCenter = new Vector3(0f, 0.38f, 0.18f),
        TorsoLean = 10f,
        TrimColor = new Color(0.82f, 0.84f, 0.88f),
        Mass = 320f,
        WheelPairHalfTrack = 0.3f,
        SuspensionRange = 0.16f,
        Spring = 34000f,
        Damper = 3300f,
        SideGrip = 1.5f,
        CenterOfMass = new Vector3(0f, -0.22f, 0f),
        TopSpeed = 40f,
        Acceleration = 7.5f,
        Deceleration = 3.5f,
        RotateSpeed = 58f,
        NitroBoost = 0.5f,
        NitroTime = 3f,
    };

    public static BikeProfile For(BikeFamily family) => family == BikeFamily.StreetBike ? StreetBike : Cruiser;
}
