namespace RedlineBrawl.Engine.Physics;

/// <summary>
/// The bodies whose pose may have to be pushed into the physics library before a query. A body's
/// transform is watched while the body is in the world; when it (or anything above it) changes and
/// its cached world pose turns stale, it joins this list, so a query looks only at bodies that may
/// have moved rather than at every body. A watched transform that is stale is always on the list:
/// it joins when it turns stale, and leaves only after its pose has been read (which freshens it).
/// </summary>
public sealed partial class PhysicsWorld
{
    private readonly List<Transform> staleTransforms = new(64);
    private readonly List<Rigidbody> posePushes = new(16);
    private long nextJoinOrder;

    /// <summary>A body's watched transform turned stale: its pose is looked at before the next query.</summary>
    internal void QueuePoseStale(Transform t) => staleTransforms.Add(t);

    private void WatchPose(Transform t)
    {
        t.bodyWatch++;
        if (!t.poseQueued)
        {
            // Its first look comes with the next query, whatever state its pose is in now.
            t.poseQueued = true;
            staleTransforms.Add(t);
        }
    }

    /// <summary>
    /// Pushes the pose of every dynamic body moved by game code since it was last pushed, in the order
    /// of the list of bodies (parents first), as a walk over all bodies would.
    /// </summary>
    private void PushStalePoses()
    {
        if (staleTransforms.Count == 0)
            return;
        posePushes.Clear();
        int kept = 0;
        for (int i = 0; i < staleTransforms.Count; i++)
        {
            var t = staleTransforms[i];
            t.EnsureWorld();
            bool keep = false;
            var components = t.GameObject.Components;
            for (int k = 0; k < components.Count; k++)
            {
                if (components[k] is not Rigidbody rb || rb.body is null || t.Version == rb.writtenVersion)
                    continue;
                if (rb.isKinematic)
                {
                    // The step takes a kinematic body's move; should it turn dynamic first, the next query pushes it.
                    keep = true;
                    continue;
                }

                posePushes.Add(rb);
            }

            if (keep)
                staleTransforms[kept++] = t;
            else
                t.poseQueued = false;
        }

        staleTransforms.RemoveRange(kept, staleTransforms.Count - kept);

        // Insertion sort into the list's order (depth, then joining order): the lists are short.
        for (int i = 1; i < posePushes.Count; i++)
        {
            var rb = posePushes[i];
            int j = i - 1;
            while (j >= 0 && ComesAfter(posePushes[j], rb))
            {
                posePushes[j + 1] = posePushes[j];
                j--;
            }

            posePushes[j + 1] = rb;
        }

        for (int i = 0; i < posePushes.Count; i++)
            PushPose(posePushes[i]);
        posePushes.Clear();

        static bool ComesAfter(Rigidbody a, Rigidbody b) => a.depth != b.depth ? a.depth > b.depth : a.joinOrder > b.joinOrder;
    }
}
