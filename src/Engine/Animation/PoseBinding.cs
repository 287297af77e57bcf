using System.Numerics;

namespace RedlineBrawl.Engine.Animation;

/// <summary>
/// The transforms a player animates, found once from the clips' paths, and the per-bone sums used to
/// blend the playing clips. Binding allocates; blending and writing do not. The binding also
/// remembers every transform on the way down each path (and where a path came to nothing), so a
/// cheap check notices when the hierarchy under the player changed and the paths must be found again.
/// </summary>
internal sealed class PoseBinding
{
    private Transform? root;

    /// <summary>The hierarchy version at which the bound paths were last seen whole.</summary>
    private int checkedHierarchy;
    private Transform[] bones = Array.Empty<Transform>();
    private int boneCount;

    private Vector3[] positionSum = Array.Empty<Vector3>();
    private float[] positionWeight = Array.Empty<float>();
    private Quaternion[] rotationBlend = Array.Empty<Quaternion>();
    private float[] rotationWeight = Array.Empty<float>();

    // The pose that fills in where the playing clips' weights on a bone add up to less than 1.
    private Vector3[] holdPosition = Array.Empty<Vector3>();
    private Quaternion[] holdRotation = Array.Empty<Quaternion>();

    private Transform[] pathNodes = Array.Empty<Transform>();
    private Transform?[] pathParents = Array.Empty<Transform?>();
    private Transform[] deadEnds = Array.Empty<Transform>();
    private int[] deadEndChildCounts = Array.Empty<int>();

    public bool IsBound => root is not null;

    public int BoneCount => boneCount;

    public Transform GetBone(int slot) => bones[slot];

    public void Invalidate() => root = null;

    /// <summary>Finds the transform of every curve of every state under <paramref name="owner"/>.</summary>
    public void Bind(Transform owner, List<AnimationState> states)
    {
        // Working tables shared by the bindings made on this thread (a crash binds the ragdoll and the
        // new bike's rider): emptied here, they keep their size from one binding to the next. They are
        // only filled with insertions, so they list their entries in the order they were added, as
        // fresh ones would.
        var slots = scratchSlots ??= new Dictionary<Transform, int>(ReferenceEqualityComparer.Instance);
        var boneList = scratchBones ??= new List<Transform>();
        var nodes = scratchNodes ??= new Dictionary<Transform, Transform?>(ReferenceEqualityComparer.Instance);
        var ends = scratchEnds ??= new Dictionary<Transform, int>(ReferenceEqualityComparer.Instance);
        slots.Clear();
        boneList.Clear();
        nodes.Clear();
        ends.Clear();
        try
        {
            Bind(owner, states, slots, boneList, nodes, ends);
        }
        finally
        {
            // Let go of the transforms, so a removed rider is not kept alive by the scratch.
            slots.Clear();
            boneList.Clear();
            nodes.Clear();
            ends.Clear();
        }
    }

    [ThreadStatic]
    private static Dictionary<Transform, int>? scratchSlots;

    [ThreadStatic]
    private static List<Transform>? scratchBones;

    [ThreadStatic]
    private static Dictionary<Transform, Transform?>? scratchNodes;

    [ThreadStatic]
    private static Dictionary<Transform, int>? scratchEnds;

    private void Bind(Transform owner, List<AnimationState> states, Dictionary<Transform, int> slots, List<Transform> boneList,
        Dictionary<Transform, Transform?> nodes, Dictionary<Transform, int> ends)
    {

        foreach (var state in states)
        {
            var curves = state.Clip.CurveList;
            var map = new int[curves.Count];
            for (int j = 0; j < curves.Count; j++)
            {
                var bone = Resolve(owner, curves[j].Path, nodes, ends);
                if (bone is null)
                {
                    map[j] = -1;
                    continue;
                }

                if (!slots.TryGetValue(bone, out int slot))
                {
                    slot = boneList.Count;
                    slots.Add(bone, slot);
                    boneList.Add(bone);
                }

                map[j] = slot;
            }

            state.CurveBones = map;
            state.BoundClipVersion = state.Clip.Version;
        }

        root = owner;
        boneCount = boneList.Count;
        bones = boneList.ToArray();
        positionSum = new Vector3[boneCount];
        positionWeight = new float[boneCount];
        rotationBlend = new Quaternion[boneCount];
        rotationWeight = new float[boneCount];
        holdPosition = new Vector3[boneCount];
        holdRotation = new Quaternion[boneCount];
        pathNodes = new Transform[nodes.Count];
        nodes.Keys.CopyTo(pathNodes, 0);
        pathParents = new Transform?[nodes.Count];
        nodes.Values.CopyTo(pathParents, 0);
        deadEnds = new Transform[ends.Count];
        ends.Keys.CopyTo(deadEnds, 0);
        deadEndChildCounts = new int[ends.Count];
        ends.Values.CopyTo(deadEndChildCounts, 0);
        checkedHierarchy = owner.GameObject.Runtime.HierarchyVersion;
        CaptureHold();
    }

    /// <summary>True while every transform on the bound paths still hangs where it did and no path that came to nothing could now go on.</summary>
    public bool StillMatches(Transform owner)
    {
        if (!ReferenceEquals(root, owner))
            return false;

        // Nothing anywhere changed parent or went away since the paths were last found whole.
        int hierarchy = owner.GameObject.Runtime.HierarchyVersion;
        if (hierarchy == checkedHierarchy)
            return true;
        for (int i = 0; i < pathNodes.Length; i++)
        {
            var n = pathNodes[i];
            if (n.GameObject.IsRemoved || !ReferenceEquals(n.Parent, pathParents[i]))
                return false;
        }

        for (int i = 0; i < deadEnds.Length; i++)
        {
            if (deadEnds[i].ChildCount != deadEndChildCounts[i])
                return false;
        }

        checkedHierarchy = hierarchy;
        return true;
    }

    /// <summary>Takes the bones' current local poses as the pose that fills in under incomplete weights.</summary>
    public void CaptureHold()
    {
        for (int b = 0; b < boneCount; b++)
        {
            holdPosition[b] = bones[b].LocalPosition;
            holdRotation[b] = bones[b].LocalRotation;
        }
    }

    public void BeginBlend()
    {
        Array.Clear(positionWeight, 0, boneCount);
        Array.Clear(rotationWeight, 0, boneCount);
        Array.Clear(positionSum, 0, boneCount);
    }

    /// <summary>Adds the pose of <paramref name="state"/>'s clip at <paramref name="time"/> seconds with <paramref name="weight"/>.</summary>
    public void Accumulate(AnimationState state, float weight, float time)
    {
        var curves = state.Clip.CurveList;
        var map = state.CurveBones;
        for (int j = 0; j < map.Length; j++)
        {
            int b = map[j];
            if (b < 0)
                continue;
            var curve = curves[j];
            if (curve.HasPosition)
            {
                positionSum[b] += curve.SamplePosition(time) * weight;
                positionWeight[b] += weight;
            }

            if (curve.HasRotation)
            {
                // A running weighted slerp: with two clips it is exactly the slerp between them by weight
                // (half way at 0.5 each); with more it is a close, order-dependent average.
                var q = curve.SampleRotation(time);
                float before = rotationWeight[b];
                float total = before + weight;
                rotationBlend[b] = before <= 0f ? q : Quaternion.Slerp(rotationBlend[b], q, weight / total);
                rotationWeight[b] = total;
            }
        }
    }

    /// <summary>
    /// Writes the blended pose: weights above 1 in total are normalised; below 1 the hold pose makes up
    /// the rest (positions by weighted mean, rotations by weighted slerp). Bones no playing clip animates are left alone.
    /// </summary>
    public void Apply()
    {
        for (int b = 0; b < boneCount; b++)
        {
            float pw = positionWeight[b];
            float rw = rotationWeight[b];
            if (pw <= 0f && rw <= 0f)
                continue;
            var bone = bones[b];
            var position = bone.LocalPosition;
            var rotation = bone.LocalRotation;
            if (pw > 0f)
            {
                var sum = positionSum[b];
                if (pw < 1f)
                {
                    sum += holdPosition[b] * (1f - pw);
                    pw = 1f;
                }

                position = sum / pw;
            }

            if (rw > 0f)
            {
                rotation = rotationBlend[b];
                if (rw < 1f)
                    rotation = Quaternion.Slerp(holdRotation[b], rotation, rw);
                rotation = Quaternion.Normalize(rotation);
            }

            if (position != bone.LocalPosition || rotation != bone.LocalRotation)
                bone.SetLocalPositionAndRotation(position, rotation);
        }
    }

    private static Transform? Resolve(Transform owner, string path, Dictionary<Transform, Transform?> nodes, Dictionary<Transform, int> ends)
    {
        if (path.Length == 0)
            return owner;
        var t = owner;

        // The names between the slashes, read in place (no string per name: a rider binds dozens of
        // bone paths each time one is made, a crash's ragdoll and a new bike included).
        var rest = path.AsSpan();
        while (true)
        {
            int slash = rest.IndexOf('/');
            var name = slash < 0 ? rest : rest[..slash];
            Transform? next = null;
            for (int i = 0; i < t.ChildCount; i++)
            {
                var c = t.GetChild(i);
                if (name.SequenceEqual(c.Name) && !c.GameObject.IsRemoved)
                {
                    next = c;
                    break;
                }
            }

            if (next is null)
            {
                ends[t] = t.ChildCount;
                return null;
            }

            nodes[next] = t;
            t = next;
            if (slash < 0)
                return t;
            rest = rest[(slash + 1)..];
        }
    }
}
