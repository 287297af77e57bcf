#pragma warning disable IDE1006 // The spark component keeps its lower-case name: levels and partners name it so.
#pragma warning disable CS8981 // "cSparks" starts in lower case on purpose.
using System.Numerics;
using RedlineBrawl.Engine;
using RedlineBrawl.Engine.Physics;

namespace RedlineBrawl.Game.Combat;

/// <summary>
/// Sparks where its object touches <see cref="other"/> (the object tagged "collision", looked up
/// while missing): a copy of the spark effect at the first contact point, its up along the contact's
/// normal. Levels put it on the player's bikes, with a marked rail tagged "collision".
/// </summary>
public sealed class cSparks : Component
{
    public const string OtherTag = "collision";

    /// <summary>The spark effect template.</summary>
    public GameObject? explosionPrefab;

    /// <summary>The object whose touches make sparks.</summary>
    public GameObject? other;

    protected override void OnStart() => other = FindWithTag(OtherTag);

    protected override void OnUpdate()
    {
        if (!other.Exists())
            other = FindWithTag(OtherTag);
    }

    protected override void OnContactBegin(Contact contact)
    {
        if (!other.Exists() || !explosionPrefab.Exists() || contact.PointCount == 0)
            return;
        if (contact.Collider != other!.GetComponent<Collider>())
            return;
        var point = contact.GetPoint(0);
        var up = point.Normal.LengthSquared() > 1e-8f ? Vector3.Normalize(point.Normal) : Vector3.UnitY;
        Instantiate(explosionPrefab!, point.Point, FromUpTo(up));
    }

    /// <summary>The rotation turning +y onto <paramref name="up"/>.</summary>
    private static Quaternion FromUpTo(Vector3 up)
    {
        float d = Vector3.Dot(Vector3.UnitY, up);
        if (d > 0.9999f)
            return Quaternion.Identity;
        if (d < -0.9999f)
            return Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI);
        var axis = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, up));
        return Quaternion.CreateFromAxisAngle(axis, MathF.Acos(d));
    }
}
