namespace RedlineBrawl.Engine.Rendering;

/// <summary>
/// The renderer of a jointed figure's body part. Figures are animated by moving their parts'
/// transforms (no vertex skinning), so it draws its mesh rigidly like a <see cref="MeshRenderer"/>;
/// it exists so figures can say which renderer is their body.
/// </summary>
public sealed class SkinnedMeshRenderer : MeshRenderer
{
}
