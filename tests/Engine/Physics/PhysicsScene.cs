using System.Numerics;
using RedlineBrawl.Engine;
using RedlineBrawl.Engine.Physics;

namespace RedlineBrawl.Tests.Engine.Physics;

/// <summary>Small scene builders for the physics tests.</summary>
internal static class PhysicsScene
{
    public const float Step = 0.02f;

    /// <summary>
    /// A flat square grid mesh (vertices on exact grid coordinates) at height <paramref name="y"/>.
    /// <paramref name="reversed"/> winds every triangle the other way; <paramref name="withNormals"/>
    /// passes upward vertex normals; otherwise <paramref name="facing"/> decides.
    /// </summary>
    public static MeshCollider Ground(GameRuntime rt, float size = 40f, int cells = 10, float y = 0f, bool reversed = false, bool withNormals = false, MeshFacing facing = MeshFacing.Up)
    {
        var vertices = new List<Vector3>();
        var normals = new List<Vector3>();
        var indices = new List<int>();
        float cell = size / cells;
        for (int z = 0; z <= cells; z++)
        {
            for (int x = 0; x <= cells; x++)
            {
                vertices.Add(new Vector3(-size / 2f + x * cell, y, -size / 2f + z * cell));
                normals.Add(Vector3.UnitY);
            }
        }

        for (int z = 0; z < cells; z++)
        {
            for (int x = 0; x < cells; x++)
            {
                int a = z * (cells + 1) + x, b = a + 1, c = a + cells + 1, d = c + 1;

                // (c - a) x (b - a) points up for this grid; "reversed" gives the down-facing order.
                if (!reversed)
                    indices.AddRange(new[] { a, c, b, b, c, d });
                else
                    indices.AddRange(new[] { a, b, c, b, d, c });
            }
        }

        var go = rt.CreateObject("Ground");
        var mc = go.AddComponent<MeshCollider>();
        mc.sharedMesh = new CollisionMesh(vertices, indices, withNormals ? normals : null, facing);
        return mc;
    }

    public static Rigidbody Box(GameRuntime rt, string name, Vector3 position, Vector3 size, float mass = 1f, Quaternion? rotation = null)
    {
        var go = rt.CreateObject(name, position, rotation ?? Quaternion.Identity);
        var rb = go.AddComponent<Rigidbody>();
        rb.mass = mass;
        go.AddComponent<BoxCollider>().size = size;
        return rb;
    }

    public static BoxCollider StaticBox(GameRuntime rt, string name, Vector3 position, Vector3 size, bool trigger = false, int layer = 0)
    {
        var go = rt.CreateObject(name, position, Quaternion.Identity);
        go.Layer = layer;
        var bc = go.AddComponent<BoxCollider>();
        bc.size = size;
        bc.isTrigger = trigger;
        return bc;
    }

    /// <summary>Steps whole physics steps for <paramref name="seconds"/>.</summary>
    public static void Run(GameRuntime rt, float seconds) => rt.StepFrames((int)MathF.Round(seconds / Step), Step);
}

/// <summary>Records the physics events its object receives, in order.</summary>
internal sealed class EventLog : Component
{
    public readonly List<string> Events = new();
    public readonly List<(Vector3 Point, Vector3 Normal, Vector3 RelativeVelocity, Rigidbody? OtherBody, Collider Own)> Begins = new();

    protected internal override void OnTriggerEnter(Collider other) => Events.Add("enter:" + other.Name);

    protected internal override void OnTriggerExit(Collider other) => Events.Add("exit:" + other.Name);

    protected internal override void OnContactBegin(Contact contact)
    {
        Events.Add("begin:" + contact.GameObject.Name);
        Begins.Add((contact.GetPoint(0).Point, contact.Normal, contact.RelativeVelocity, contact.Rigidbody, contact.ThisCollider));
    }

    protected internal override void OnContactEnd(Contact contact) => Events.Add("end:" + contact.GameObject.Name);
}
