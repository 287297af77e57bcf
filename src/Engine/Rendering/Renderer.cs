using System.Numerics;

namespace RedlineBrawl.Engine.Rendering;

/// <summary>
/// Something the cameras draw: its materials (one per sub-mesh), shadow switches and an optional
/// draw distance. An enabled renderer on an active object is drawn by every camera whose culling
/// mask holds the object's layer and whose view it is in. Components on the same object hear
/// <see cref="Component.OnBecameVisible"/> when the renderer comes into some camera's view and
/// <see cref="Component.OnBecameInvisible"/> when no camera sees it any more (or it is disabled).
/// Without a window nothing is drawn, so nothing is ever visible.
/// </summary>
public abstract class Renderer : Component
{
    /// <summary>The materials, one per sub-mesh (shared assets; see <see cref="Material"/>).</summary>
    public Material?[] sharedMaterials = { null };

    public bool castShadows = true;

    public bool receiveShadows = true;

    /// <summary>Not drawn beyond this distance from the camera (metres, scaled by the quality level); 0 = no limit.</summary>
    public float drawDistance;

    // Render-service bookkeeping.
    internal int registryIndex = -1;
    internal int visibleFrame = -1;
    internal bool wasVisible;
    internal Matrix4x4 drawMatrix;
    internal Bounds worldBounds;
    internal int preparedVersion = int.MinValue;
    internal int preparedMeshVersion;
    internal IRenderPoseProvider? poseProvider;
    internal Transform? poseTransform;

    private bool[] owned = Array.Empty<bool>();

    /// <summary>The first material (shared).</summary>
    public Material? SharedMaterial
    {
        get => sharedMaterials.Length > 0 ? sharedMaterials[0] : null;
        set
        {
            if (sharedMaterials.Length == 0)
                sharedMaterials = new Material?[1];
            sharedMaterials[0] = value;
            MarkOwned(0, false);
        }
    }

    /// <summary>
    /// This renderer's own first material: the first read copies the shared one (or makes a white one),
    /// so tinting it changes this renderer only.
    /// </summary>
    public Material Material
    {
        get => OwnMaterial(0);
        set
        {
            SharedMaterial = value;
            MarkOwned(0, true);
        }
    }

    /// <summary>Own copies of every material (see <see cref="Material"/>).</summary>
    public Material[] Materials
    {
        get
        {
            var result = new Material[sharedMaterials.Length];
            for (int i = 0; i < result.Length; i++)
                result[i] = OwnMaterial(i);
            return result;
        }

        set
        {
            sharedMaterials = value.Select(m => (Material?)m).ToArray();
            owned = Enumerable.Repeat(true, sharedMaterials.Length).ToArray();
        }
    }

    /// <summary>Whether some camera drew it in the last drawn frame.</summary>
    public bool IsVisible => wasVisible;

    /// <summary>The world-space box around what it draws (as of the last drawn frame or the last call).</summary>
    public Bounds Bounds
    {
        get
        {
            Prepare();
            return worldBounds;
        }
    }

    /// <summary>The material drawn on sub-mesh <paramref name="subMesh"/> (the last one repeats).</summary>
    public Material? MaterialFor(int subMesh) =>
        sharedMaterials.Length == 0 ? null : sharedMaterials[Math.Min(subMesh, sharedMaterials.Length - 1)];

    /// <summary>The object-space box of what it draws.</summary>
    protected abstract Bounds LocalBounds { get; }

    /// <summary>Changes when the local bounds change (mesh edits).</summary>
    protected virtual int ContentVersion => 0;

    protected internal override void OnCreate() => Runtime.Graphics.Introduce(this);

    protected internal override void OnEnable()
    {
        FindPoseProvider();
        Runtime.Graphics.Register(this);
    }

    protected internal override void OnDisable() => Runtime.Graphics.Unregister(this);

    /// <summary>Recomputes the drawn matrix and world box if the object (or its mesh) changed.</summary>
    internal void Prepare()
    {
        int v = Transform.Version;
        int cv = ContentVersion;
        if (poseProvider is null && v == preparedVersion && cv == preparedMeshVersion)
            return;
        preparedVersion = v;
        preparedMeshVersion = cv;
        var world = Transform.LocalToWorldMatrix;
        if (poseProvider is not null && poseTransform is not null && !poseTransform.GameObject.IsRemoved &&
            poseProvider.TryGetRenderPose(out var p, out var q))
        {
            var actual = Matrix4x4.CreateFromQuaternion(poseTransform.Rotation) * Matrix4x4.CreateTranslation(poseTransform.Position);
            var drawn = Matrix4x4.CreateFromQuaternion(q) * Matrix4x4.CreateTranslation(p);
            if (Matrix4x4.Invert(actual, out var inv))
                world = world * inv * drawn;
        }

        drawMatrix = world;
        worldBounds = LocalBounds.Transformed(world);
    }

    private void FindPoseProvider()
    {
        poseProvider = null;
        poseTransform = null;
        for (var t = Transform; t is not null; t = t.Parent)
        {
            // By index: switching a renderer on must not box an enumerator per parent.
            var components = t.GameObject.Components;
            for (int i = 0; i < components.Count; i++)
            {
                var c = components[i];
                if (c is IRenderPoseProvider p && !c.IsRemoved)
                {
                    poseProvider = p;
                    poseTransform = t;
                    return;
                }
            }
        }
    }

    private Material OwnMaterial(int index)
    {
        if (index >= sharedMaterials.Length)
            throw new ArgumentOutOfRangeException(nameof(index));
        if (index < owned.Length && owned[index] && sharedMaterials[index] is { } mine)
            return mine;
        var src = sharedMaterials[index];
        var copy = src is null ? new Material(Name) : new Material(src) { Name = src.Name + " (Instance)" };
        sharedMaterials[index] = copy;
        MarkOwned(index, true);
        return copy;
    }

    private void MarkOwned(int index, bool value)
    {
        if (owned.Length < sharedMaterials.Length)
            Array.Resize(ref owned, sharedMaterials.Length);
        if (index < owned.Length)
            owned[index] = value;
    }
}
