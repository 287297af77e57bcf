using System.Numerics;

namespace RedlineBrawl.Engine.Rendering;

/// <summary>
/// A component that knows a better pose to draw than its transform holds — a rigid body that
/// interpolates between physics steps. Renderers on its object and on every object below it are
/// drawn as if the provider's object stood at the returned pose (their placement relative to it
/// kept). The renderer looks the provider up among its object's parents when it is enabled.
/// </summary>
public interface IRenderPoseProvider
{
    /// <summary>The world position and rotation to draw this frame; false to use the transform as it is.</summary>
    bool TryGetRenderPose(out Vector3 position, out Quaternion rotation);
}
