using System.Numerics;
using RedlineBrawl.Engine.Animation;
using RedlineBrawl.Engine.Audio;
using RedlineBrawl.Engine.Physics;
using RedlineBrawl.Engine.UI;
using RedlineBrawl.Game.Combat;
using RedlineBrawl.Game.Vehicles;
using RedlineBrawl.Tests.Game.Vehicles;

namespace RedlineBrawl.Tests.Game.Combat;

/// <summary>
/// One opponent rider beside the player's bike, with its driving switched off so that the tests put
/// it into the player's side slots themselves: the bike holds still (kinematic) 3 m to the player's
/// left, the rider carries every clip, a health bar and the three sounds. One frame is 0.02 s.
/// </summary>
internal sealed class EnemyRig : IDisposable
{
    public EnemyRig(Action<KelEnemy>? configure = null, bool raceControl = false, int lapCount = 3)
    {
        Scene = new OpponentScene(raceControl: raceControl, lapCount: lapCount);
        Scene.PlacePlayer(Vector3.Zero, Vector3.Zero);
        Bike = Scene.AddOpponent(new Vector3(-3f, 0f, 0f), withRider: true, configure: c => c.Enabled = false, configureRider: e =>
        {
            e.m_PunchSound = Sound(e, "punch");
            e.m_KickSound = Sound(e, "kick");
            e.m_CrashSound = Sound(e, "crash");
            configure?.Invoke(e);
        });
        Body = Bike.GetComponent<Rigidbody>()!;
        Body.isKinematic = true;
        Enemy = Bike.GetComponentInChildren<KelEnemy>()!;
        Anim = Enemy.GetComponent<Animation>()!;
        Slider = Enemy.m_HealthBar!.GetComponent<UiSlider>()!;
        Step();
    }

    public OpponentScene Scene { get; }

    public KelComputerControl Bike { get; }

    public Rigidbody Body { get; }

    public KelEnemy Enemy { get; }

    public Animation Anim { get; }

    public UiSlider Slider { get; }

    public KelAttack Player => Scene.PlayerAttack;

    /// <summary>Blows the player has taken: its combat component counts its hit points down from 0 here.</summary>
    public int PlayerHits => -Player.HitPoints;

    public void Step(int frames = 1) => Scene.Step(frames);

    public void StepSeconds(float seconds) => Scene.StepSeconds(seconds);

    public void HoldLeftSlot() => Scene.PlayerRider.SetEnemySlot(right: false, Bike);

    public void HoldRightSlot() => Scene.PlayerRider.SetEnemySlot(right: true, Bike);

    public void LeaveSlots()
    {
        Scene.PlayerRider.SetEnemySlot(right: false, null);
        Scene.PlayerRider.SetEnemySlot(right: true, null);
    }

    /// <summary>Lets every clip that is playing run out (the test clips are at most 2 s long).</summary>
    public void LetClipsEnd() => StepSeconds(2.1f);

    public bool Playing(string clip) => Anim.IsPlaying(clip);

    public void Dispose() => Scene.Dispose();

    private static AudioSource Sound(KelEnemy enemy, string name)
    {
        var source = enemy.GameObject.AddComponent<AudioSource>();
        source.clip = AudioClip.FromSamples(name, new float[44100], 1, 44100);
        return source;
    }
}
