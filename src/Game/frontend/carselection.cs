#pragma warning disable IDE1006 // The classic menu's camera keeps its lower-case name and fields.
#pragma warning disable CS8981 // "carselection" is lower case on purpose.
using System.Numerics;
using RedlineBrawl.Engine;

namespace RedlineBrawl.Game.Frontend;

/// <summary>
/// The classic menu's camera: it glides after a marker — the title view, a rider's bike, a level, or
/// the loading view — staying <see cref="distance"/> behind it and <see cref="height"/> above it,
/// turning and rising with damping, and looking at it.
/// </summary>
public sealed class carselection : Component
{
    /// <summary>The distance the camera eases back to.</summary>
    public const float RestDistance = 10f;

    /// <summary>The rider shown, from 1.</summary>
    public int whichcar = 1;

    /// <summary>The level shown, from 1.</summary>
    public int whichlevel = 1;

    /// <summary>The title view.</summary>
    public Transform? mainmenu;

    /// <summary>The loading view.</summary>
    public Transform? loading;

    /// <summary>One marker per rider's bike, in rider order.</summary>
    public List<Transform> bikeTargets = new();

    /// <summary>One marker per level, in level order.</summary>
    public List<Transform> levelTargets = new();

    /// <summary>The marker the camera follows.</summary>
    public Transform? target;

    public float distance = RestDistance;
    public float height = 5f;
    public float heightDamping = 2f;
    public float rotationDamping = 3f;

    /// <summary>Follow the title view.</summary>
    public void setmainmenu() => target = mainmenu;

    /// <summary>Follow the loading view.</summary>
    public void setLoading() => target = loading;

    /// <summary>Wraps <see cref="whichcar"/> over the riders and follows that rider's bike.</summary>
    public void carselections()
    {
        whichcar = ClassicMenuRules.Wrap(whichcar, bikeTargets.Count);
        if (whichcar >= 1 && whichcar <= bikeTargets.Count)
            target = bikeTargets[whichcar - 1];
    }

    /// <summary>Wraps <see cref="whichlevel"/> over the levels and follows that level's marker.</summary>
    public void levelselections()
    {
        whichlevel = ClassicMenuRules.Wrap(whichlevel, levelTargets.Count);
        if (whichlevel >= 1 && whichlevel <= levelTargets.Count)
            target = levelTargets[whichlevel - 1];
    }

    protected override void OnUpdate()
    {
        if (distance > RestDistance)
            distance = MathF.Max(RestDistance, distance - 0.02f);
    }

    protected override void OnLateUpdate()
    {
        if (target is null || !target.GameObject.Exists())
            return;
        float dt = Time.DeltaTime;
        float wantedYaw = target.EulerAngles.Y;
        float wantedHeight = target.Position.Y + height;
        float yaw = MathX.LerpAngle(Transform.EulerAngles.Y, wantedYaw, rotationDamping * dt);
        float y = MathX.Lerp(Transform.Position.Y, wantedHeight, heightDamping * dt);
        var position = target.Position - Vector3.Transform(Vector3.UnitZ, MathX.FromEuler(0f, yaw, 0f)) * distance;
        position.Y = y;
        Transform.Position = position;
        Transform.LookAt(target);
    }
}
