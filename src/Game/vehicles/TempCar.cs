using RedlineBrawl.Engine;
using RedlineBrawl.Engine.Physics;
using RedlineBrawl.Game.Combat;
using RedlineBrawl.Game.Race;

namespace RedlineBrawl.Game.Vehicles;

/// <summary>
/// A reduced vehicle companion: it only keeps nitro charges and switches the rider's combat on once
/// the countdown is over. Unlike <see cref="BikeControl"/>, pressing nitro while a boost runs starts
/// the boost again and uses another charge. The quad bike carries one beside its
/// <see cref="BikeControl"/>, which hands it the charges of the pickups the quad takes, so on the quad
/// a second press during a boost chains another one.
/// </summary>
public sealed class TempCar : Component
{
    /// <summary>Boost level set when a charge is fired.</summary>
    public float nitroBoost = 0.5f;

    /// <summary>Seconds in which a boost fades from <see cref="nitroBoost"/> to 0.</summary>
    public float nitroTime = 3f;

    private KelInput? input;
    private readonly NitroCharges charges = new();
    private KelAttack? attack;
    private bool attackTurnedOn;
    private ranking? rankScript;
    private NitroSetter? nitroSetter;

    internal float Nitro => charges.Boost;

    internal int NitroCount => charges.Count;

    internal bool AttackTurnedOn => attackTurnedOn;

    public bool IsInNitro() => charges.InNitro;

    protected override void OnStart()
    {
        input = FindFirstOfType<KelInput>();
        attack = GameObject.GetComponentInChildren<KelAttack>();
        rankScript = FindFirstOfType<ranking>();
        nitroSetter = FindFirstOfType<NitroSetter>();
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

        charges.Fade(nitroBoost, nitroTime, Time.DeltaTime, attack);
        charges.Fire(input, attack, nitroSetter, nitroBoost, whileBoosting: true);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other is null || !other.Exists() || other.GameObject.Name != "Nitro")
            return;
        // A nitro pickup is counted by the vehicle's own control (it hands the charge over through AddNitroCharge).
        if (other.GameObject.GetComponentInChildren<KelItemNitroTrigger>() is not null && GetComponent<VehicleControl>() is not null)
            return;
        AddNitroCharge();
    }

    /// <summary>Nitro charges held.</summary>
    public int GetNitro() => charges.Count;

    /// <summary>Sets the charges held (a respawn carries them over) and shows them.</summary>
    public void SetNitro(int count) => charges.Set(count, nitroSetter);

    /// <summary>One charge more, shown on the race overlay's icons and the nitro button.</summary>
    public void AddNitroCharge() => charges.Add(input, nitroSetter);
}
