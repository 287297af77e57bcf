using System.Numerics;
using RedlineBrawl.Engine;
using RedlineBrawl.Engine.Animation;
using RedlineBrawl.Engine.Input;
using RedlineBrawl.Engine.Physics;
using RedlineBrawl.Engine.UI;
using RedlineBrawl.Game.Combat;
using RedlineBrawl.Game.Progress;
using RedlineBrawl.Game.Race;
using RedlineBrawl.Game.Vehicles;

namespace RedlineBrawl.Tests.Game.Combat;

/// <summary>
/// A race scene cut down to what the player's combat needs: the level-control object (race flow and
/// race controller), the overlay with its bonus label and effect templates (effects on, so their
/// copies can be counted), the health and bonus bars, the input, and the player's bike (a rigid body
/// without gravity, and the rider component) with the rider under it. Frames are 1/16 s, exact in
/// binary. Set stats, then <see cref="Start"/>; the rider is made active at once (as the bike model
/// does after the countdown).
/// </summary>
internal sealed class CombatScene : IDisposable
{
    public const float Frame = 1f / 16f;

    public CombatScene(int trickCount = 4, Func<GameRuntime, Transform, (KelAttack Attack, Animation Anim)>? rider = null, string[]? tricks = null)
    {
        tricks ??= TrickNames.All.Take(trickCount).ToArray();
        Runtime = TestRuntime.Create();
        Runtime.Input.Source = Input;
        Runtime.Prefs.SetInt(GameOverlayObject.fxTag, 1);
        Runtime.App.VibrateRequested += () => Vibrations++;

        var levelControl = Runtime.CreateObject("LevelControl");
        levelControl.SetActive(false);
        levelControl.Tag = "level control";
        PauseMenu = levelControl.AddComponent<pauseMenu>();
        Ranking = levelControl.AddComponent<ranking>();
        Ranking.m_CheckpointTime = 100000f;
        levelControl.SetActive(true);

        var hud = UiRoot.Create(Runtime, "HUD");
        var overlayObject = Runtime.CreateObject("Overlay");
        Overlay = overlayObject.AddComponent<GameOverlayObject>();
        BonusLabel = Runtime.Ui.CreateLabel("Bonus", hud.Transform, string.Empty);
        Overlay.bonusLabel = BonusLabel;
        Overlay.bonusVision = Runtime.CreateTemplate("Bonus vision");
        Overlay.bloodSpatterEffect = Runtime.CreateTemplate("Blood");
        Overlay.nitroVision = Runtime.CreateTemplate("Nitro vision");
        Overlay.nitroFlameEffect = Runtime.CreateTemplate("Nitro flame");
        Overlay.invincibilityVision = Runtime.CreateTemplate("Invincibility vision");

        HealthSlider = Runtime.Ui.CreateSlider("Health", hud.Transform, new Vector2(200f, 20f), Color(0.2f), Color(1f));
        HealthBar = HealthSlider.GameObject.AddComponent<HealthBarSlider>();
        BonusSlider = Runtime.Ui.CreateSlider("Bonus bar", hud.Transform, new Vector2(200f, 20f), Color(0.2f), Color(1f));
        BonusBar = BonusSlider.GameObject.AddComponent<BonusBarSlider>();
        BonusBar.bonus1Effect = Runtime.CreateTemplate("Bonus 1");
        BonusBar.bonus2Effect = Runtime.CreateTemplate("Bonus 2");
        BonusBar.bonus3Effect = Runtime.CreateTemplate("Bonus 3");
        BonusBar.bonus4Effect = Runtime.CreateTemplate("Bonus 4");

        // Created before the bike, so its frame update runs before the rider's and the rider reads this frame's buttons.
        KelInput = Runtime.CreateObject("Input").AddComponent<KelInput>();

        Bike = Runtime.CreateObject("Bike");
        Bike.Tag = "player";
        Body = Bike.AddComponent<Rigidbody>();
        Body.useGravity = false;
        Player = Bike.AddComponent<KelPlayer>();

        if (rider is null)
        {
            var go = Runtime.CreateObject("Rider", Bike.Transform);
            Anim = CombatRig.Build(Runtime, go, tricks);
            Attack = go.AddComponent<KelAttack>();
            Attack.tricks.AddRange(tricks);
            CombatRig.AddWeapons(Runtime, Attack);
        }
        else
        {
            (Attack, Anim) = rider(Runtime, Bike.Transform);
        }
    }

    public GameRuntime Runtime { get; }

    public ScriptedInput Input { get; } = new();

    public pauseMenu PauseMenu { get; }

    public ranking Ranking { get; }

    public GameOverlayObject Overlay { get; }

    public UiLabel BonusLabel { get; }

    public UiSlider HealthSlider { get; }

    public HealthBarSlider HealthBar { get; }

    public UiSlider BonusSlider { get; }

    public BonusBarSlider BonusBar { get; }

    public KelInput KelInput { get; }

    public GameObject Bike { get; }

    public Rigidbody Body { get; }

    public KelPlayer Player { get; }

    public KelAttack Attack { get; }

    public Animation Anim { get; }

    public int Vibrations { get; private set; }

    public int Score => Ranking.playerScore;

    /// <summary>Writes the selected rider's effective stats and weapon, as the stat screens do before a race.</summary>
    public CombatScene Stats(int stamina = 0, int stunts = 0, int offense = 0, int defense = 0, int weapon = 0)
    {
        Runtime.Prefs.SetInt(AllStatsManager.staminaKey, stamina);
        Runtime.Prefs.SetInt(AllStatsManager.stuntsKey, stunts);
        Runtime.Prefs.SetInt(AllStatsManager.offenseKey, offense);
        Runtime.Prefs.SetInt(AllStatsManager.defenseKey, defense);
        Runtime.Prefs.SetInt(AllStatsManager.selectedWeaponKey, weapon);
        return this;
    }

    /// <summary>The first frame (start-up), then the race is on for the rider with its wheels on the road.</summary>
    public CombatScene Start()
    {
        Step();
        Assert.True(Attack.IsReady);
        Attack.SetActive(true);
        Attack.SetCanSteer(true);
        Attack.SetCanDrive(true);
        return this;
    }

    /// <summary>Rolls the bike forwards at <paramref name="metresPerSecond"/> (no gravity, no drag: it keeps that speed).</summary>
    public void Roll(float metresPerSecond) => Body.Velocity = new Vector3(0f, 0f, metresPerSecond);

    /// <summary>An opponent bike on <paramref name="side"/> of the player at <paramref name="offset"/> from the rider, with a rider that counts blows.</summary>
    public FakeOpponentRider Opponent(StrikeSide side, Vector3 offset)
    {
        var bike = Runtime.CreateObject("Opponent " + side, Attack.Transform.Position + offset, Quaternion.Identity);
        bike.Tag = "Enemy";
        var control = bike.AddComponent<KelComputerControl>();
        var rider = Runtime.CreateObject("Opponent rider", bike.Transform).AddComponent<FakeOpponentRider>();
        if (side == StrikeSide.Left)
            Player.SetEnemySlot(right: false, control);
        else
            Player.SetEnemySlot(right: true, control);
        return rider;
    }

    public void Step(int frames = 1) => Runtime.StepFrames(frames, Frame);

    /// <summary>
    /// Fills the bonus bar with a short stunt (test bonus mode: two stunt points fill it), then stops
    /// the bike and lets go of the trick button. Bonus mode then runs; returns the frames it took.
    /// </summary>
    public int EnterBonusMode()
    {
        Attack.testBonusMode = true;
        Roll(10f);
        Input.SetKey(Key.Space, true);
        int frames = 0;
        while (Attack.BonusTimeLeft <= 0f)
        {
            Assert.True(frames++ < 20, "the bar did not fill");
            Step();
        }

        Input.SetKey(Key.Space, false);
        Roll(0f);
        return frames;
    }

    /// <summary>Presses <paramref name="key"/> for one frame and releases it in the next (a release is what attacks).</summary>
    public void Tap(Key key)
    {
        Input.SetKey(key, true);
        Step();
        Input.SetKey(key, false);
        Step();
    }

    /// <summary>Frames of <see cref="Frame"/> in <paramref name="seconds"/>.</summary>
    public static int Frames(float seconds) => (int)MathF.Round(seconds / Frame);

    public bool Playing(string clip) => Anim.IsPlaying(clip);

    public int EffectCopies(string name) => Overlay.Transform.Children.Count(c => c.GameObject.Name == name && !c.GameObject.IsRemoved);

    public void Dispose() => Runtime.Dispose();

    private static RedlineBrawl.Engine.Rendering.Color Color(float v) => new(v, v, v);
}
