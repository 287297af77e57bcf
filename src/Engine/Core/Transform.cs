using System.Numerics;

namespace RedlineBrawl.Engine;

public enum Space
{
    World,
    Self,
}

/// <summary>
/// Position, rotation and scale of a scene object relative to its parent, with ordered children.
/// The world is left-handed: +x right, +y up, +z forward. World values are cached and recomputed
/// lazily after a change anywhere above.
/// </summary>
public sealed class Transform
{
    private readonly List<Transform> children = new();
    private Transform? parent;
    private Vector3 localPosition;
    private Quaternion localRotation = Quaternion.Identity;
    private Vector3 localScale = Vector3.One;

    private bool worldDirty = true;

    /// <summary>Registered colliders on this object: while any are, the physics world hears of every move.</summary>
    internal int colliderWatch;

    /// <summary>Waiting in the physics world's list of moved transforms.</summary>
    internal bool moveQueued;

    /// <summary>Rigid bodies in the physics world on this object: while any are, the world hears when its pose goes stale.</summary>
    internal int bodyWatch;

    /// <summary>Waiting in the physics world's list of bodies whose pose may have to be pushed before a query.</summary>
    internal bool poseQueued;

    // Changes of this transform itself (and the offset that keeps Version rising across a re-parent).
    private int ownVersion;
    private Vector3 worldPosition;
    private Quaternion worldRotation = Quaternion.Identity;
    private Vector3 worldScale = Vector3.One;

    internal Transform(GameObject owner)
    {
        GameObject = owner;
    }

    public GameObject GameObject { get; }

    /// <summary>Bumped on every change of this transform or one above it; lets systems notice moves cheaply.</summary>
    /// <remarks>
    /// Kept as this transform's own count plus its parent's version, so a move of a root is one
    /// increment rather than a walk through every descendant (a rider's skeleton under a bike moved
    /// several times a frame); reading it costs a step per level above.
    /// </remarks>
    public int Version
    {
        get
        {
            int v = ownVersion;
            for (var p = parent; p is not null; p = p.parent)
                v = unchecked(v + p.ownVersion);
            return v;
        }
    }

    public Transform? Parent => parent;

    public int ChildCount => children.Count;

    public IReadOnlyList<Transform> Children => children;

    public Transform Root
    {
        get
        {
            var t = this;
            while (t.parent is not null)
                t = t.parent;
            return t;
        }
    }

    public string Name => GameObject.Name;

    public Transform GetChild(int index) => children[index];

    public int GetSiblingIndex() => parent is null ? 0 : parent.children.IndexOf(this);

    public Vector3 LocalPosition
    {
        get => localPosition;
        set
        {
            localPosition = value;
            MarkDirty();
        }
    }

    public Quaternion LocalRotation
    {
        get => localRotation;
        set
        {
            localRotation = Quaternion.Normalize(value);
            MarkDirty();
        }
    }

    public Vector3 LocalScale
    {
        get => localScale;
        set
        {
            localScale = value;
            MarkDirty();
        }
    }

    /// <summary>Euler angles in degrees (0..360), applied roll (z), then pitch (x), then yaw (y).</summary>
    public Vector3 LocalEulerAngles
    {
        get => MathX.ToEuler(localRotation);
        set => LocalRotation = MathX.FromEuler(value);
    }

    public Vector3 EulerAngles
    {
        get => MathX.ToEuler(Rotation);
        set => Rotation = MathX.FromEuler(value);
    }

    public Vector3 Position
    {
        get
        {
            Refresh();
            return worldPosition;
        }

        set
        {
            if (parent is null)
                LocalPosition = value;
            else
                LocalPosition = parent.InverseTransformPoint(value);
        }
    }

    public Quaternion Rotation
    {
        get
        {
            Refresh();
            return worldRotation;
        }

        set
        {
            if (parent is null)
                LocalRotation = value;
            else
                LocalRotation = Quaternion.Inverse(parent.Rotation) * Quaternion.Normalize(value);
        }
    }

    /// <summary>Approximate world scale: the product of the scales above (exact without skew).</summary>
    public Vector3 LossyScale
    {
        get
        {
            Refresh();
            return worldScale;
        }
    }

    public Vector3 Forward
    {
        get => Vector3.Transform(Vector3.UnitZ, Rotation);
        set => Rotation = MathX.LookRotation(value, Vector3.UnitY);
    }

    public Vector3 Right
    {
        get => Vector3.Transform(Vector3.UnitX, Rotation);
    }

    public Vector3 Up
    {
        get => Vector3.Transform(Vector3.UnitY, Rotation);
    }

    /// <summary>Local-to-world matrix in System.Numerics row-vector form (v * M).</summary>
    public Matrix4x4 LocalToWorldMatrix
    {
        get
        {
            Refresh();
            return Matrix4x4.CreateScale(worldScale) * Matrix4x4.CreateFromQuaternion(worldRotation) * Matrix4x4.CreateTranslation(worldPosition);
        }
    }

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        if (parent is null)
        {
            localPosition = position;
            localRotation = Quaternion.Normalize(rotation);
            MarkDirty();
        }
        else
        {
            Position = position;
            Rotation = rotation;
        }
    }

    public void SetLocalPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        localPosition = position;
        localRotation = Quaternion.Normalize(rotation);
        MarkDirty();
    }

    public Vector3 TransformPoint(Vector3 local)
    {
        Refresh();
        return worldPosition + Vector3.Transform(local * worldScale, worldRotation);
    }

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        Refresh();
        var v = Vector3.Transform(world - worldPosition, Quaternion.Inverse(worldRotation));
        return new Vector3(SafeDiv(v.X, worldScale.X), SafeDiv(v.Y, worldScale.Y), SafeDiv(v.Z, worldScale.Z));
    }

    /// <summary>Rotates a direction; scale does not apply.</summary>
    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);

    public Vector3 InverseTransformDirection(Vector3 world) => Vector3.Transform(world, Quaternion.Inverse(Rotation));

    /// <summary>Rotates and scales a vector; position does not apply.</summary>
    public Vector3 TransformVector(Vector3 local)
    {
        Refresh();
        return Vector3.Transform(local * worldScale, worldRotation);
    }

    public void Translate(Vector3 translation, Space relativeTo = Space.Self)
    {
        if (relativeTo == Space.Self)
            Position += TransformDirection(translation);
        else
            Position += translation;
    }

    /// <summary>Rotates by Euler angles in degrees, about the local axes (Self) or the world axes.</summary>
    public void Rotate(Vector3 eulerDegrees, Space relativeTo = Space.Self)
    {
        var q = MathX.FromEuler(eulerDegrees);
        if (relativeTo == Space.Self)
            LocalRotation = localRotation * q;
        else
            Rotation = q * Rotation;
    }

    public void Rotate(Vector3 axis, float degrees, Space relativeTo = Space.Self)
    {
        var q = Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), degrees * MathX.Deg2Rad);
        if (relativeTo == Space.Self)
            LocalRotation = localRotation * q;
        else
            Rotation = q * Rotation;
    }

    public void LookAt(Vector3 worldTarget) => LookAt(worldTarget, Vector3.UnitY);

    public void LookAt(Vector3 worldTarget, Vector3 worldUp)
    {
        var dir = worldTarget - Position;
        if (dir.LengthSquared() < 1e-12f)
            return;
        Rotation = MathX.LookRotation(dir, worldUp);
    }

    public void LookAt(Transform target) => LookAt(target.Position, Vector3.UnitY);

    /// <summary>Re-parents this transform; by default its world pose stays where it was.</summary>
    public void SetParent(Transform? newParent, bool worldPositionStays = true)
    {
        if (newParent == parent)
            return;
        if (newParent is not null && (newParent == this || newParent.IsChildOf(this)))
            throw new InvalidOperationException($"Cannot parent '{Name}' under its own descendant '{newParent.Name}'.");

        var pos = Position;
        var rot = Rotation;
        var scale = LossyScale;
        bool wasActive = GameObject.ActiveInHierarchy;

        int version = Version;
        parent?.children.Remove(this);
        parent = newParent;
        newParent?.children.Add(this);
        GameObject.Runtime.HierarchyVersion++;

        // Under the new parent the version goes on from where it stood, so no one sees an old one again.
        ownVersion = unchecked(version - (newParent?.Version ?? 0));

        if (worldPositionStays)
        {
            if (newParent is null)
            {
                localPosition = pos;
                localRotation = rot;
                localScale = scale;
            }
            else
            {
                localPosition = newParent.InverseTransformPoint(pos);
                localRotation = Quaternion.Normalize(Quaternion.Inverse(newParent.Rotation) * rot);
                var ps = newParent.LossyScale;
                localScale = new Vector3(SafeDiv(scale.X, ps.X), SafeDiv(scale.Y, ps.Y), SafeDiv(scale.Z, ps.Z));
            }
        }

        MarkDirty();
        GameObject.OnParentChanged(wasActive);
    }

    public bool IsChildOf(Transform other)
    {
        for (var t = this; t is not null; t = t.parent)
        {
            if (t == other)
                return true;
        }

        return false;
    }

    /// <summary>Finds a descendant by a relative path of names separated by '/' ("Body/Head").</summary>
    public Transform? Find(string path)
    {
        var t = this;
        int start = 0;
        while (t is not null && start <= path.Length)
        {
            int slash = path.IndexOf('/', start);
            var part = slash < 0 ? path.AsSpan(start) : path.AsSpan(start, slash - start);
            Transform? next = null;
            foreach (var c in t.children)
            {
                if (part.SequenceEqual(c.Name))
                {
                    next = c;
                    break;
                }
            }

            t = next;
            if (slash < 0)
                return t;
            start = slash + 1;
        }

        return t;
    }

    /// <summary>Depth-first search of all descendants by name.</summary>
    public Transform? FindDeep(string name)
    {
        foreach (var c in children)
        {
            if (c.Name == name)
                return c;
            var d = c.FindDeep(name);
            if (d is not null)
                return d;
        }

        return null;
    }

    /// <summary>The path of names from <paramref name="ancestor"/> down to this transform, "" for itself.</summary>
    public string PathFrom(Transform ancestor)
    {
        if (this == ancestor)
            return string.Empty;
        var names = new List<string>();
        for (var t = this; t is not null && t != ancestor; t = t.parent)
            names.Add(t.Name);
        names.Reverse();
        return string.Join('/', names);
    }

    internal void SetSiblingIndex(int index)
    {
        if (parent is null)
            return;
        parent.children.Remove(this);
        parent.children.Insert(Math.Clamp(index, 0, parent.children.Count), this);
        GameObject.Runtime.HierarchyVersion++;
    }

    internal void CopyLocalFrom(Transform other)
    {
        localPosition = other.localPosition;
        localRotation = other.localRotation;
        localScale = other.localScale;
        MarkDirty();
    }

    private void MarkDirty()
    {
        ownVersion = unchecked(ownVersion + 1); // the descendants' versions move with it
        MarkWorldDirty();
    }

    private void MarkWorldDirty()
    {
        // Descendants of a dirty transform are dirty already.
        if (worldDirty)
            return;
        worldDirty = true;

        // A watched transform that turns dirty is queued; one that is dirty already was queued then
        // (the physics world reads each queued pose, which cleans it, before taking it off the list).
        if (colliderWatch > 0 && !moveQueued)
        {
            moveQueued = true;
            GameObject.Runtime.Physics.QueueMoved(this);
        }

        // The same for a body's pose, which the next query pushes into the physics library.
        if (bodyWatch > 0 && !poseQueued)
        {
            poseQueued = true;
            GameObject.Runtime.Physics.QueuePoseStale(this);
        }

        for (int i = 0; i < children.Count; i++)
            children[i].MarkWorldDirty();
    }

    /// <summary>Brings the cached world pose up to date now.</summary>
    internal void EnsureWorld() => Refresh();

    private void Refresh()
    {
        if (!worldDirty)
            return;
        if (parent is null)
        {
            worldPosition = localPosition;
            worldRotation = localRotation;
            worldScale = localScale;
        }
        else
        {
            parent.Refresh();
            worldRotation = Quaternion.Normalize(parent.worldRotation * localRotation);
            worldScale = parent.worldScale * localScale;
            worldPosition = parent.worldPosition + Vector3.Transform(localPosition * parent.worldScale, parent.worldRotation);
        }

        worldDirty = false;
    }

    private static float SafeDiv(float a, float b) => MathF.Abs(b) < 1e-12f ? 0f : a / b;
}
