using System.Numerics;
using RedlineBrawl.Content.Levels;

namespace RedlineBrawl.Content.Scenery;

/// <summary>
/// One piece of scenery to put in the level: what, where (world metres, standing on the ground),
/// its turn about the vertical axis (degrees, positive turns +z towards +x), size and variant.
/// </summary>
public readonly record struct ScenerySpot(SceneryKind Kind, Vector3 Position, float Yaw, float Scale, int Variant);
