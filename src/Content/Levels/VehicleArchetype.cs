using System.Numerics;
using RedlineBrawl.Engine.Rendering;

namespace RedlineBrawl.Content.Levels;

/// <summary>
/// One kind of computer vehicle as the rules file describes it: which template it is copied from
/// (<see cref="Look"/>: "rival1" … "rival4" or "police" for riders, the driver's look for a car), its
/// rigid body's mass (kg), the size of its hull collider (m, its base on the road) and its driving.
/// Levels name an archetype and may override any of its driving settings.
/// </summary>
public sealed record VehicleArchetype(string Name, OpponentKind Kind, string Look, float Mass, Vector3? Hull, Color? Paint, DrivingSettings Driving);
