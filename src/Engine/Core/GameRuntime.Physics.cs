/*
 * Connects a PhysicsWorld to the runtime's hooks, from construction through each physics step and
 * scene unload to disposal.
 */
using RedlineBrawl.Engine.Physics;

namespace RedlineBrawl.Engine;

public sealed partial class GameRuntime
{
    /// <summary>The physics world: bodies, colliders, triggers, contacts, joints, wheels and queries.</summary>
    public PhysicsWorld Physics { get; private set; } = null!;

    partial void InitPhysics() => Physics = new PhysicsWorld(this);

    partial void OnPhysicsFrame(float stepSeconds) => Physics.Step(stepSeconds);

    partial void OnSceneUnloadedPhysics() => Physics.OnSceneUnloaded();

    partial void DisposePhysics() => Physics.Dispose();

    /// <summary>
    /// Shutdown calls this before removing the scene's objects, and OnPhysicsQuitEnd after.
    /// </summary>
    partial void OnPhysicsQuitStart() => Physics.BeginDrop();

    partial void OnPhysicsQuitEnd() => Physics.Dispose();
}
