using RedlineBrawl.Engine;
using RedlineBrawl.Engine.Physics;
using RedlineBrawl.Game.Combat;
using RedlineBrawl.Game.Race;

namespace RedlineBrawl.Game.Vehicles;

/// <summary>
/// A reduced vehicle companion: it only keeps nitro charges and switches the rider's combat on once
/// the countdown is over. Unlike <see cref="BikeControl"/>, pressing nitro while a boost runs starts
/// the boost again and uses another charge.
/// </summary>
public sealed class TempCar : Component
{
    /// <summary>Boost level set when a charge is fired.</summary>
    public float nitroBoost = 0.5f;

    /// <summary>Seconds in which a boost fades from <see cref="nitroBoost"/> to 0.</summary>
    public float nitroTime = 3f;

    private KelInput? input;
    private float nitro;
    private int nitroCount;
    private bool inNitro;
    private KelAttack? attack;
    private bool attackTurnedOn;
    private ranking? rankScript;

    internal float Nitro => nitro;

    internal int NitroCount => nitroCount;

    internal bool AttackTurnedOn => attackTurnedOn;

    public bool IsInNitro() => inNitro;

    protected override void OnStart()
    {
        input = FindFirstOfType<KelInput>();
        attack = GameObject.GetComponentInChildren<KelAttack>();
        rankScript = FindFirstOfType<ranking>();
        if (input is null)
            Log.ComponentError(this, "Could not find component KelInput");
        if (attack is null)
            Log.ComponentError(this, "Could not find component KelAttack in the vehicle's children");
        if (rankScript is null)
            Log.ComponentError(this, "Could not find component ranking");
    }

    protected override void OnUpdate()
    {
        if (input is null || attack is null || rankScript is null)
            return;
        if (rankScript.IsDoingCountdown())
            return;

        if (!attackTurnedOn)
        {
            attack.SetActive(true);
            attackTurnedOn = true;
        }

        if (nitro > 0f)
        {
            nitro = MathF.Max(nitro - (nitroBoost * Time.DeltaTime / nitroTime), 0f);
            if (nitro == 0f)
            {
                attack.SetInNitro(false);
                inNitro = false;
            }
        }

        if (input.GetNitro() && nitroCount > 0)
        {
            nitro = nitroBoost;
            attack.SetInNitro(true);
            nitroCount -= 1;
            inNitro = true;
            if (nitroCount == 0)
                input.EnableNitroTex(false);
        }
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other is null || !other.Exists() || other.GameObject.Name != "Nitro")
            return;
        nitroCount += 1;
        input?.EnableNitroTex(true);
    }
}
