/*
 * Freezes the rider by playing the clip and then setting its state to zero speed at the chosen
 * time; a named weapon that is found gets its own default clip frozen at that same time.
 */
using RedlineBrawl.Engine;
using RedlineBrawl.Engine.Animation;
using RedlineBrawl.Engine.Rendering;

namespace RedlineBrawl.Content.Riders;

/// <summary>Holds the rider still in one clip at one time, with a weapon shown mid-swing.</summary>
public sealed class RiderPoseHold : Component
{
    public string clipName = string.Empty;
    public float time;
    public string weaponName = string.Empty;

    protected override void OnStart()
    {
        var anim = GetComponent<Animation>();
        if (anim is null || !anim.Play(clipName))
            return;
        var state = anim[clipName]!;
        state.Speed = 0f;
        state.Time = time;

        if (weaponName.Length == 0)
            return;
        var weapon = Transform.FindDeep(weaponName);
        var weaponAnim = weapon?.GameObject.GetComponent<Animation>();
        if (weaponAnim?.clip is null)
            return;
        // Weapon parts are built with their renderers disabled, so without this loop the posed
        // hand would look empty.
        foreach (var r in weapon!.GameObject.GetComponentsInChildren<Renderer>(includeInactive: true))
            r.Enabled = true;
        weaponAnim.Play();
        var ws = weaponAnim[weaponAnim.clip.Name]!;
        ws.Speed = 0f;
        ws.Time = time;
    }
}
