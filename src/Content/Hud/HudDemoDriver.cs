using System.Globalization;
using System.Numerics;
using RedlineBrawl.Engine;
using RedlineBrawl.Engine.Physics;
using RedlineBrawl.Game;
using RedlineBrawl.Game.Race;

namespace RedlineBrawl.Content.Hud;

/// <summary>
/// Runs the HUD demo scene: rides the stand-in bike forwards with a speed that swells and eases,
/// writes race-like values to the labels and bars, and shows a checkpoint and a nitro pickup, so a
/// picture of the HUD looks like one taken during a race. With <see cref="panel"/> set it raises
/// that panel after a moment instead.
/// </summary>
public sealed class HudDemoDriver : Component
{
    public RaceHud? hud;

    /// <summary>The stand-in bike: a rigid body without gravity, ridden at the demo's speed.</summary>
    public Rigidbody? bike;

    /// <summary>Where the nitro flame is shown (the bike shape of the backdrop), if anywhere.</summary>
    public GameObject? exhaust;

    /// <summary>Which panel to raise: none, "pause", "results" or "gameover".</summary>
    public string panel = string.Empty;

    private float time;
    private int step;

    protected override void OnUpdate()
    {
        if (hud is null)
            return;
        time += Time.DeltaTime;

        // Forward speed between about 60 and 190 km/h.
        float kmh = 125f + (65f * MathF.Sin(time * 0.6f));
        if (bike.Exists())
            bike.Velocity = bike.Transform.Forward * (kmh / Units.MsToKmh);

        var o = hud.Overlay;
        if (step == 0)
        {
            step = 1;
            o.scoreLabel!.Text = "SCORE 1250";
            o.timerLabel!.Text = "42";
            o.positionLabel!.Text = "RANK 2/5";
            o.bonusLabel!.Text = "7";
            hud.HealthBar.SetHealth(70, 100);
            hud.BonusBar.Value = 0.6f;
            hud.Lives.SetLives(3);
            hud.Nitros.SetNitros(2);
            hud.Input.EnableNitroTex(true);
        }

        if (step == 1 && time >= 0.6f)
        {
            step = 2;
            if (panel.Length == 0)
            {
                o.ShowCheckpointEffect();
                o.ShowNitroVision();
                if (exhaust.Exists())
                    o.ShowNitroFlame(exhaust, new Vector3(0f, 0.1f, -1f));
            }
            else
            {
                RaisePanel(o);
            }
        }

        if (step == 2 && panel.Length == 0)
            o.timerLabel!.Text = (42 - (int)time).ToString(CultureInfo.InvariantCulture);
    }

    private void RaisePanel(GameOverlayObject o)
    {
        o.SetPauseMode(true);
        var p = hud!.PauseButtons;
        switch (panel)
        {
            case "results":
                p.ShowWin(3500, 3000, 41250, true, true);
                break;
            case "gameover":
                p.ShowGameOver(1250, 3000, 37750);
                break;
            default:
                p.ShowPause();
                break;
        }
    }
}
