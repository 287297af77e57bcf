using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;

namespace RedlineBrawl.Engine.Physics;

/// <summary>
/// Wheel colliders. Before the step each wheel casts its ray once; in every substep its suspension,
/// drive, brake and side grip act on the body as impulses at the tyre's contact point, with the
/// suspension length followed from the body's motion against the ground plane the ray found.
/// </summary>
public sealed partial class PhysicsWorld
{
    private void PrepareWheels()
    {
        float dt = stepSeconds;
        for (int b = 0; b < bodies.Count; b++)
        {
            var rb = bodies[b];
            var jb = rb.body;
            if (jb is null || rb.wheels.Count == 0)
                continue;
            Vector3 pos = jb.Position;
            var inverse = Quaternion.Conjugate(jb.Orientation);
            foreach (var w in rb.wheels)
            {
                var t = w.Transform;
                var up = t.Up;
                var mount = t.TransformPoint(w.center);
                var steer = Quaternion.CreateFromAxisAngle(up, w.steerAngle * MathX.Deg2Rad);
                var forward = Vector3.Transform(t.Forward, steer);
                w.mountLocal = Vector3.Transform(mount - pos, inverse);
                w.upLocal = Vector3.Transform(up, inverse);
                w.forwardLocal = Vector3.Transform(forward, inverse);
                w.inContact = false;
                w.load = 0f;

                float travel = MathF.Max(w.suspensionDistance, 0f);
                float reach = travel + MathF.Max(w.radius, 0f);
                if (reach > 0f && SolidRaycastNear(rb, mount + RayNudge, -up, reach, GetLayerCollisionMask(w.GameObject.Layer), out var hit))
                {
                    w.rayHit = true;
                    w.IsGrounded = true;
                    w.planePoint = hit.Point;
                    w.planeNormal = hit.Normal.LengthSquared() > 0.5f ? hit.Normal : up;
                    w.groundCollider = hit.Collider;
                    w.extension = hit.Distance - w.radius;
                    w.contactPoint = hit.Point;
                }
                else
                {
                    w.rayHit = false;
                    w.IsGrounded = false;
                    w.groundCollider = null;
                    w.extension = travel;
                    w.forwardSlip = 0f;
                    w.sidewaysSlip = 0f;
                    SpinInAir(w, dt);
                }

                w.spinAngle = (w.spinAngle + w.angularSpeed * dt) % (2f * MathF.PI);
            }
        }
    }

    /// <summary>A wheel in the air spins up with the motor and down with the brake (its inertia is that of a disc).</summary>
    private static void SpinInAir(WheelCollider w, float dt)
    {
        float r = MathF.Max(w.radius, 0.01f);
        float inertia = 0.5f * MathF.Max(w.mass, 0.1f) * r * r;
        w.angularSpeed += w.motorTorque / inertia * dt;
        float brake = MathF.Abs(w.brakeTorque) / inertia * dt;
        w.angularSpeed = MathF.Abs(w.angularSpeed) <= brake ? 0f : w.angularSpeed - MathF.Sign(w.angularSpeed) * brake;
    }

    private static void SubstepWheels(Rigidbody rb, JBody jb, float h)
    {
        Vector3 pos = jb.Position;
        Quaternion rot = jb.Orientation;
        float invMass = 1f / MathF.Max(rb.mass, MinMass);
        var invInertia = jb.Data.InverseInertiaWorld;
        float total = 0f;
        var wheels = rb.wheels;

        // Suspension first, so that the grip below shares out the load of this substep.
        for (int i = 0; i < wheels.Count; i++)
        {
            var w = wheels[i];
            w.inContact = false;
            w.load = 0f;
            if (!w.rayHit)
                continue;
            var mount = pos + Vector3.Transform(w.mountLocal, rot);
            var up = Vector3.Transform(w.upLocal, rot);
            var n = w.planeNormal;
            float facing = Vector3.Dot(up, n);
            if (facing < 0.05f)
                continue;
            float distance = Vector3.Dot(mount - w.planePoint, n) / facing; // along −up down to the ground plane
            float travel = MathF.Max(w.suspensionDistance, 0f);
            float extension = distance - w.radius;
            if (extension > travel)
                continue;
            float e = Math.Clamp(extension, 0f, travel);
            var contact = mount - up * distance;
            var r = contact - pos;
            var vp = PointVelocity(jb, contact) - GroundVelocity(w.groundCollider, contact);
            float vUp = Vector3.Dot(vp, up);

            // The ground pushes along its normal: the strut's sideways part is held by the tyre, so a body
            // pitched a hair on flat ground does not creep forwards.
            float meff = EffectiveMass(invMass, ref invInertia, r, n);

            var spring = w.suspensionSpring;
            float rest = travel * (1f - Math.Clamp(spring.targetPosition, 0f, 1f));
            float damper = MathF.Max(spring.damper, 0f);

            // Damping taken implicitly (stable for stiff dampers on light bodies); no bias at rest.
            float force = MathF.Max(spring.spring, 0f) * (rest - e) - damper * vUp / (1f + damper * h / meff);
            force = MathF.Max(force, 0f);
            float impulse = force * h;
            float vNormal = Vector3.Dot(vp, n);
            if (extension < 0f && vNormal < 0f)
                impulse += -vNormal * meff; // bottomed out: the suspension stops the fall like a bump stop
            ApplyImpulse(jb, w.groundCollider, n * impulse, contact);

            w.inContact = true;
            w.load = force;
            w.extension = e;
            w.contactPoint = contact;
            total += force;
        }

        rb.wheelLoad = total;
        if (total <= 0f)
            return;

        for (int i = 0; i < wheels.Count; i++)
        {
            var w = wheels[i];
            if (!w.inContact)
                continue;
            float share = w.load / total;
            var n = w.planeNormal;
            var f = Vector3.Transform(w.forwardLocal, rot);
            f -= n * Vector3.Dot(f, n);
            if (f.LengthSquared() < 1e-8f)
                continue;
            f = Vector3.Normalize(f);
            var s = Vector3.Cross(n, f); // the tyre's right in this world's reading
            var contact = w.contactPoint;
            var lever = contact + Vector3.Transform(w.upLocal, rot) * w.forceAppPointDistance;
            var r = lever - pos;
            var vp = PointVelocity(jb, contact) - GroundVelocity(w.groundCollider, contact);
            float vSide = Vector3.Dot(vp, s);
            float vForward = Vector3.Dot(vp, f);

            // Side grip: cancel this wheel's share of the sliding, no more than the tyre can hold.
            float meffS = EffectiveMass(invMass, ref invInertia, r, s);
            float sideLimit = MathF.Max(w.sidewaysFriction.stiffness, 0f) * w.load * h;
            float side = Math.Clamp(-vSide * meffS * share, -sideLimit, sideLimit);

            // Drive and brake along the rolling direction.
            float meffF = EffectiveMass(invMass, ref invInertia, r, f);
            float radius = MathF.Max(w.radius, 0.01f);
            float drive = w.motorTorque / radius * h;
            float brakeMax = MathF.Abs(w.brakeTorque) / radius * h;
            float brake = -MathF.Sign(vForward) * MathF.Min(brakeMax, MathF.Abs(vForward) * meffF * share);
            float wanted = drive + brake;
            float forwardLimit = MathF.Max(w.forwardFriction.stiffness, 0f) * w.load * h;
            float along = Math.Clamp(wanted, -forwardLimit, forwardLimit);

            ApplyImpulse(jb, w.groundCollider, s * side + f * along, lever);

            w.forwardDir = f;
            w.sidewaysDir = s;
            w.sidewaysSlip = vSide;
            w.forwardSlip = share > 0f ? (wanted - along) / (meffF * share) : 0f;
            w.angularSpeed = vForward / radius;
        }
    }

    private static Vector3 PointVelocity(JBody body, Vector3 point) =>
        (Vector3)body.Velocity + Vector3.Cross(body.AngularVelocity, point - (Vector3)body.Position);

    private static Vector3 GroundVelocity(Collider? ground, Vector3 point)
    {
        var gb = ground?.owner?.body;
        return gb is null ? Vector3.Zero : PointVelocity(gb, point);
    }

    private static float EffectiveMass(float invMass, ref JSymmetricMatrix invInertia, Vector3 r, Vector3 dir)
    {
        JVector rn = Vector3.Cross(r, dir);
        var turned = JVector.Transform(rn, invInertia);
        float k = invMass + Vector3.Dot(rn, turned);
        return k > 1e-9f ? 1f / k : 0f;
    }

    /// <summary>
    /// An impulse on the wheel's (awake, dynamic) body at the tyre, and the opposite one on a dynamic
    /// ground body. The wheel's body takes it straight into its velocities, as the solver does: the
    /// library's own impulse call also refits the body's shapes in the broad phase every time, which at
    /// two impulses per wheel per substep cost more than the rest of the wheel work, and the broad
    /// phase refits every awake body at the start of the next step anyway.
    /// </summary>
    private static void ApplyImpulse(JBody body, Collider? ground, Vector3 impulse, Vector3 point)
    {
        ref var data = ref body.Data;
        Vector3 invMass = data.InverseMassVector;
        data.Velocity += (JVector)(impulse * invMass);
        JVector angular = Vector3.Cross(point - (Vector3)data.Position, impulse);
        data.AngularVelocity += JVector.Transform(angular, data.InverseInertiaWorld);
        var gb = ground?.owner?.body;
        if (gb is not null && gb.MotionType == MotionType.Dynamic)
        {
            JVector back = -impulse;
            JVector p = point;
            gb.ApplyImpulse(back, p, true);
        }
    }
}
