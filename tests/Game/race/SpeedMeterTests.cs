/*
 * Checks the speedometer: the arithmetic in SpeedDial and the speedMeter component that reads the
 * bike and draws the dial. The first tests call SpeedDial directly with numbers. The others use
 * DialFixture, which sets up a runtime with a bike, a text and a meter; they set the body's
 * velocity, step one frame and read the shared speed, the text or the recorded GUI commands.
 * Speeds are in km/h and velocities in m/s, so the factor between them is 3.6.
 */
using System.Numerics;
using RedlineBrawl.Engine;
using RedlineBrawl.Engine.Gui;
using RedlineBrawl.Engine.Physics;
using RedlineBrawl.Engine.Rendering;
using RedlineBrawl.Game.Race;

namespace RedlineBrawl.Tests.Game.Race;

public sealed class SpeedMeterTests
{
    [Theory]
    [InlineData(90f, 0f)]
    [InlineData(250f, 120f)]
    [InlineData(180f, 120f)]
    [InlineData(0f, -120f)]
    [InlineData(-30f, -120f)] // rolling backwards keeps the needle at rest
    [InlineData(45f, -60f)]
    public void NeedleAngle_SweepsFromStopToTopSpeedAngle(float speed, float angle)
    {
        // The angle runs linearly between the two stops: 45 of 180 km/h is a quarter of the 240
        // degree sweep, so -120 + 60 = -60. Speeds outside 0 to 180 stay at the nearer stop.
        Assert.Equal(angle, SpeedDial.NeedleAngle(speed, -120f, 120f, 180f), 4);
    }

    [Theory]
    [InlineData(1280, 720, 548f, 559f, 0.72f)]
    [InlineData(1920, 1080, 822f, 839f, 1.08f)]
    [InlineData(1281, 720, 548f, 559f, 0.72f)] // whole pixels
    [InlineData(1024, 768, 438f, 639f, 0.576f)] // 4:3 fits by its width
    [InlineData(2560, 1080, 1142f, 839f, 1.08f)] // 21:9 fits by its height
    public void DialPosition_IsBottomCentre_ScaledWithTheHud(int width, int height, float x, float y, float scale)
    {
        // The scale is 0.72 times the smaller of width / 1280 and height / 720: 1024 × 768 gives
        // 0.8 × 0.72 = 0.576. The 256-pixel face is centred, so at 1280 its left edge is (1280 -
        // 184.32) / 2 = 547.84, rounded to 548.
        Assert.Equal(new Vector2(x, y), SpeedDial.DialPosition(width, height));
        Assert.Equal(scale, SpeedDial.Scale(width, height), 4);
    }

    [Theory]
    [InlineData(87.9f, "87")]
    [InlineData(0f, "0")]
    [InlineData(-0.5f, "-1")]
    [InlineData(1234.5f, "1234")]
    public void Text_IsWholeKmhRoundedDown(float speed, string text)
    {
        // Rounding goes down and not towards zero, so -0.5 reads -1.
        Assert.Equal(text, SpeedDial.Text(speed));
    }

    [Theory]
    [InlineData(25f, 0f, 90f)] // 25 m/s forwards is 90 km/h
    [InlineData(-5f, 0f, -18f)] // rolling backwards reads negative
    [InlineData(0f, 10f, 0f)] // sideways motion is not speed
    [InlineData(20f, -15f, 72f)]
    public void Update_ReadsTheForwardSpeedOfThePlayersRigidBody(float forward, float sideways, float kmh)
    {
        using var dial = new DialFixture();
        var turn = MathX.FromEuler(new Vector3(0f, 90f, 0f)); // facing +x
        dial.Player.Transform.Rotation = turn;

        // The velocity is given relative to the bike and then turned with it into world space.
        // Reading a fixed world axis would fail, and so would using the length of the velocity: 20
        // forwards with 15 sideways has length 25 but must read 20 × 3.6 = 72.
        dial.Body.Velocity = Vector3.Transform(new Vector3(sideways, 0f, forward), turn);
        dial.Step();

        Assert.Equal(kmh, speedMeter.Speed(dial.Runtime), 2);
        Assert.Equal(SpeedDial.Text(kmh), dial.Text.text);
    }

    [Fact]
    public void Update_WithoutARigidBody_LeavesTheSpeedAsItWas()
    {
        using var dial = new DialFixture(withBody: false);
        speedMeter.SetSpeed(dial.Runtime, 42f);
        dial.Text.text = "42";

        // A jump of 50 units shows that speed is not worked out from movement; without a body,
        // both the preset 42 and its text stay.
        dial.Player.Transform.Position += new Vector3(0f, 0f, 50f);
        dial.Step();

        Assert.Equal(42f, speedMeter.Speed(dial.Runtime));
        Assert.Equal("42", dial.Text.text);
    }

    [Fact]
    public void Update_LooksThePlayerUpAgainWhileItIsGone()
    {
        using var dial = new DialFixture();
        // A frame runs with no player at all, which the meter must survive before a new one
        // exists.
        dial.Runtime.Destroy(dial.Player);
        dial.Step();

        var bike = dial.Runtime.CreateObject("New bike");
        bike.Tag = "player";
        var body = bike.AddComponent<Rigidbody>();
        body.useGravity = false;
        // This frame lets the meter find the new bike by its tag; the velocity set afterwards is
        // read in the next one as 25 × 3.6 = 90.
        dial.Step();
        body.Velocity = new Vector3(0f, 0f, 25f);
        dial.Step();

        Assert.Equal(90f, speedMeter.Speed(dial.Runtime), 2);
    }

    [Fact]
    public void Draw_PutsTheDialAtBottomCentreAndTurnsTheNeedleAboutItsPivot()
    {
        using var dial = new DialFixture(1920, 1080);
        // With these limits 90 km/h is exactly half of the top speed, midway between -120 and 120,
        // so the needle angle is 0.
        dial.Meter.topSpeed = 180f;
        dial.Meter.stopAngle = -120f;
        dial.Meter.topSpeedAngle = 120f;
        dial.Body.Velocity = new Vector3(0f, 0f, 25f);
        dial.Step();
        Assert.Equal(90f, speedMeter.Speed(dial.Runtime), 2);

        var commands = dial.Runtime.Gui.Commands.Where(c => c.Kind == GuiCommandKind.Texture).ToList();
        // Single also fails when a texture is drawn twice in a frame, not just when it is missing.
        var face = commands.Single(c => c.Texture == dial.Meter.dialTex).Quad;
        var needle = commands.Single(c => c.Texture == dial.Meter.needleTex).Quad;

        // At 1080 lines the HUD is 1.5 times its 720-line size, and the dial 0.72 of that: 1.08.
        Assert.Equal(new Vector2(822f, 839f), face.TopLeft);
        Assert.Equal(256f * 1.08f, face.Width, 3);
        Assert.Equal(256f * 1.08f, face.Height, 3);

        // 90 of 180 km/h: the needle points straight right from the pivot (822 + 128 × 1.08, 839 + 128 × 1.08),
        // its top 3 picture pixels (7 / 2, whole pixels) above it.
        var pivot = new Vector2(822f + 138.24f, 839f + 138.24f);
        Assert.Equal(0f, needle.AngleDegrees, 3);
        Assert.True(Vector2.Distance(pivot - new Vector2(0f, 3f * 1.08f), needle.TopLeft) < 1e-3f, $"needle at {needle.TopLeft}");
        Assert.Equal(100f * 1.08f, needle.Width, 3);

        dial.Body.Velocity = new Vector3(0f, 0f, 100f); // 360 km/h: full deflection
        dial.Step();
        // The command list is read again because the step has drawn a new frame.
        needle = dial.Runtime.Gui.Commands.Single(c => c.Texture == dial.Meter.needleTex).Quad;
        Assert.Equal(120f, needle.AngleDegrees, 3);

        // Turned about the pivot: the point of the needle's left edge 3 picture pixels below its top stays on it.
        var onPivot = needle.TopLeft + (needle.YAxis * (3f / 7f));
        Assert.True(Vector2.Distance(pivot, onPivot) < 1e-3f);
    }

    /// <summary>A player bike with a rigid body (no gravity) at the origin, a speed dial with 256² face and 100 × 7 needle, and its speed text. Frames are 0.1 s.</summary>
    private sealed class DialFixture : IDisposable
    {
        public const float Frame = 0.1f;

        public DialFixture(int width = 1280, int height = 720, bool withBody = true)
        {
            // Preferences stay in memory, so no test leaves files behind or sees another's values.
            Runtime = new GameRuntime(new RuntimeOptions { LogToConsole = false, InMemoryPreferences = true, ScreenWidth = width, ScreenHeight = height });
            Player = Runtime.CreateObject("Bike");
            Player.Tag = "player";
            if (withBody)
            {
                Body = Player.AddComponent<Rigidbody>();
                Body.useGravity = false;
            }
            Text = Runtime.CreateObject("speedText").AddComponent<GuiText>();
            Meter = Runtime.CreateObject("Speed dial").AddComponent<speedMeter>();
            Meter.dialTex = new Texture2D(256, 256, "dial");
            Meter.needleTex = new Texture2D(100, 7, "needle");
            // The first frame runs once the bike, the text and both textures are in place, so each
            // test starts with a meter that has already updated once.
            Step();
        }

        public GameRuntime Runtime { get; }

        public GameObject Player { get; }

        /// <summary>
        /// Stays null when the fixture is built without a body; such a test must not touch it.
        /// </summary>
        public Rigidbody Body { get; } = null!;

        public GuiText Text { get; }

        public speedMeter Meter { get; }

        public void Step() => Runtime.Step(Frame);

        public void Dispose() => Runtime.Dispose();
    }
}
