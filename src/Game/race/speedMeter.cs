#pragma warning disable IDE1006 // The speed dial keeps its lower-case component name.
#pragma warning disable CS8981 // "speedMeter" is lower case on purpose: scenes name it so.
using System.Numerics;
using RedlineBrawl.Engine;
using RedlineBrawl.Engine.Gui;
using RedlineBrawl.Engine.Physics;
using RedlineBrawl.Engine.Rendering;

namespace RedlineBrawl.Game.Race;

/// <summary>
/// The speed dial, drawn in the immediate GUI at the bottom centre of the window, and its speed text.
/// The needle turns from <see cref="stopAngle"/> at rest to <see cref="topSpeedAngle"/> at
/// <see cref="topSpeed"/>; 0 degrees points right and positive angles turn clockwise on screen.
/// </summary>
public sealed class speedMeter : Component
{
    /// <summary>The object with the speed text (found by the name "speedText" on start).</summary>
    public GameObject? speedText;

    /// <summary>The dial face, drawn at its own size; the needle's pivot is 128 pixels in from its top-left corner.</summary>
    public Texture2D? dialTex;

    /// <summary>The needle, pointing right from its left edge, drawn at its own size.</summary>
    public Texture2D? needleTex;

    /// <summary>km/h at full needle deflection.</summary>
    public float topSpeed = 200f;

    /// <summary>Needle angle at rest, degrees.</summary>
    public float stopAngle = 150f;

    /// <summary>Needle angle at <see cref="topSpeed"/>, degrees.</summary>
    public float topSpeedAngle = 390f;

    // The running game's speed reading, shared by every dial (found on first use).
    private Reading? reading;

    // Top-left corner of the dial, window pixels, and window pixels per picture pixel; recomputed every frame.
    private Vector2 dialPos;
    private float dialScale = 1f;

    private GameObject? player;
    private Rigidbody? playerBody;
    private GuiText? speedLabel;

    /// <summary>Top-left corner of the dial this frame, window pixels.</summary>
    public Vector2 DialPos => dialPos;

    /// <summary>Window pixels per picture pixel of the dial this frame (it scales with the HUD).</summary>
    public float DialScale => dialScale;

    /// <summary>The needle angle this frame, degrees.</summary>
    public float NeedleAngle => SpeedDial.NeedleAngle(SpeedReading.speed, stopAngle, topSpeedAngle, topSpeed);

    private Reading SpeedReading => reading ??= Runtime.Services.Get<Reading>();

    /// <summary>The player's forward speed, km/h (negative when rolling backwards), as the running game's dials last read it.</summary>
    public static float Speed(GameRuntime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        return runtime.Services.Get<Reading>().speed;
    }

    /// <summary>Sets the running game's speed reading, km/h (stand-in drivers and tests).</summary>
    public static void SetSpeed(GameRuntime runtime, float kmh)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        runtime.Services.Get<Reading>().speed = kmh;
    }

    protected override void OnStart()
    {
        player = FindWithTag(Tags.Player);
        speedText = Runtime.FindByName("speedText") ?? speedText;
        speedLabel = speedText?.GetComponent<GuiText>();
        // Makes the table of speed texts now, at the start, not in the frame the bike first moves.
        _ = SpeedDial.Text(0f);
    }

    protected override void OnUpdate()
    {
        if (!player.Exists())
            player = FindWithTag(Tags.Player);

        var screen = Runtime.Screen;
        dialPos = SpeedDial.DialPosition(screen.Width, screen.Height);
        dialScale = SpeedDial.Scale(screen.Width, screen.Height);
        PlaceSpeedText();

        if (!player.Exists())
            return;
        if (!playerBody.Exists() || playerBody.GameObject != player)
            playerBody = player.GetComponent<Rigidbody>();
        if (playerBody is null)
            return;

        float speed = SpeedReading.speed = SpeedDial.ForwardKmh(playerBody.Velocity, player.Transform.Rotation);
        if (speedLabel.Exists())
            speedLabel.text = SpeedDial.Text(speed);
    }

    protected override void OnDraw()
    {
        var gui = Runtime.Gui;
        float s = dialScale;
        if (dialTex is not null)
            gui.DrawTexture(new Rect(dialPos.X, dialPos.Y, dialTex.Width * s, dialTex.Height * s), dialTex);
        if (needleTex is null)
            return;

        var pivot = SpeedDial.Pivot(dialPos, s);
        var saved = gui.Matrix;
        gui.RotateAroundPivot(NeedleAngle, pivot);
        gui.DrawTexture(new Rect(pivot.X, pivot.Y - (needleTex.Height / 2 * s), needleTex.Width * s, needleTex.Height * s), needleTex);
        gui.Matrix = saved;
    }

    /// <summary>The speed text sits in the middle of the dial, under the pivot, at the dial's scale.</summary>
    private void PlaceSpeedText()
    {
        if (!speedLabel.Exists())
            return;
        var pivot = SpeedDial.Pivot(dialPos, dialScale);
        speedLabel.position = Vector2.Zero;
        speedLabel.pixelOffset = new Vector2(pivot.X, pivot.Y + (SpeedDial.TextBelowPivot * dialScale));
        speedLabel.fontSize = Math.Max(8, (int)MathF.Round(SpeedDial.TextSize * dialScale));
    }

    /// <summary>The player's forward speed, one per running game: every dial writes it and reads it.</summary>
    private sealed class Reading : IRuntimeService<Reading>
    {
        public float speed;

        public static Reading Create(GameRuntime runtime) => new();
    }
}
