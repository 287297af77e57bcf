#pragma warning disable IDE1006, CS8981 // The brake light keeps its lower-case component name.
using RedlineBrawl.Engine;
using RedlineBrawl.Engine.Rendering;

namespace RedlineBrawl.Game.Vehicles;

/// <summary>A brake light: its renderer's own material is white while "Fire1" is held and grey otherwise.</summary>
public sealed class brakes : Component
{
    private Renderer? lamp;

    protected override void OnStart() => lamp = GetComponent<Renderer>();

    protected override void OnUpdate()
    {
        if (lamp is null || !lamp.Exists())
            return;
        bool on = Input.HasAxis("Fire1") ? Input.GetAxis("Fire1") > 0f : Input.GetButton("Fire1");
        var colour = on ? Color.White : Color.Gray;
        var material = lamp.Material;
        if (material.color != colour)
            material.color = colour;
    }
}
