using System.Numerics;
using RedlineBrawl.Engine;
using RedlineBrawl.Engine.Physics;

namespace RedlineBrawl.Game.Vehicles;

/// <summary>
/// Staying on the ground and coming down: the ground sweep that drapes a kinematic vehicle onto the
/// road, righting a vehicle that lies on its side, and the speed and drag handed to the physics when
/// the rider goes down.
/// </summary>
public sealed partial class KelComputerControl
{
    /// <summary>Rights a vehicle that lay on its side: pitch and heading kept, roll removed, lifted a little, at rest.</summary>
    public void FlipVehicle()
    {
        Transform.Rotation = MathX.LookRotation(Transform.Forward, Vector3.UnitY);
        Transform.Position += new Vector3(0f, FlipLift, 0f);
        if (body is not null)
        {
            body.Velocity = Vector3.Zero;
            body.AngularVelocity = Vector3.Zero;
        }

        resetTimer = 0f;
        Log.Error(GameObject.Name + " Flipping!");
    }

    /// <summary>Counts the time spent lying on the side and rights the vehicle once it exceeds <see cref="resetTime"/>.</summary>
    public void CheckIfVehicleIsFlipped()
    {
        if (OpponentRules.FlipDue(ref resetTimer, Transform.LocalEulerAngles.Z, Time.DeltaTime, resetTime))
            FlipVehicle();
    }

    /// <summary>
    /// Drapes the vehicle onto the ground: lifted along its up axis, its body swept back down, and
    /// put where the sweep touched, its nose along the slope. Without ground below it stays where it was.
    /// Only scenery (a collider without a rigid body) counts as ground: kinematic opponents pass through
    /// one another, and one whose sweep landed on another riding in the same line would be stacked on
    /// top of it, higher every frame, and ride over the waypoint triggers; a sweep that first meets a
    /// body (an opponent, the player's bike, a loose obstacle) leaves the vehicle at its height.
    /// </summary>
    public void TouchGround()
    {
        var up = Transform.Up;
        Transform.Position += up * GroundLift;
        if (body is not null && body.SweepTest(-up, out var hit, GroundSweepLength) && hit.Rigidbody is null)
        {
            Transform.Position -= up * hit.Distance;
            Transform.Forward = Vector3.Cross(Transform.Right, hit.Normal);
        }
        else
        {
            Transform.Position -= up * GroundLift;
        }
    }

    /// <summary>Hands the driving speed to the physics once, as the rider goes down.</summary>
    public void SetCrashVel()
    {
        if (body is not null)
            body.Velocity = Transform.Forward * vel * CrashSpeedFactor;
        vel = 0f;
    }

    /// <summary>Lets the drag of a crashed vehicle build up towards 1.</summary>
    public void SetCrashDrag()
    {
        if (body is not null)
            body.drag = OpponentRules.CrashDrag(body.drag, Time.DeltaTime, crashDragTime);
    }
}
