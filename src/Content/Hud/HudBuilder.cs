using System.Numerics;
using RedlineBrawl.Content.Effects;
using RedlineBrawl.Game.Combat;
using RedlineBrawl.Engine;
using RedlineBrawl.Engine.Gui;
using RedlineBrawl.Engine.Input;
using RedlineBrawl.Engine.Rendering;
using RedlineBrawl.Engine.UI;
using RedlineBrawl.Game.Frontend;
using RedlineBrawl.Game.Race;
using RedlineBrawl.Game.Tools;
using RedlineBrawl.Game.Vehicles;

namespace RedlineBrawl.Content.Hud;

/// <summary>
/// Builds the race HUD of a scene, laid out on the 1280 × 720 virtual screen (it scales with the
/// window): score top left, checkpoint timer top centre with the bonus bar and countdown under it,
/// rank top right; health bar and lives bottom left with the attack (red fist), reverse-camera (eye)
/// and camera buttons; bottom right the large yellow stunt button, the red skull brake above it, the
/// blue nitro button (shown only with charges) with the nitro icons, and the purple pause button;
/// the speed dial bottom centre; the panel layer (pause, results, game over) over everything.
/// </summary>
public static class HudBuilder
{
    /// <summary>Life icons shown at most (lives beyond that still count).</summary>
    public const int LifeIconCount = 6;

    /// <summary>Nitro icons shown at most.</summary>
    public const int NitroIconCount = 5;

    private const int PanelDepth = 100;

    public static RaceHud Build(GameRuntime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        var art = HudArt.Shared;
        var ui = runtime.Ui;
        var root = UiRoot.Create(runtime, "HUD");
        var r = root.Transform;

        // The overlay sits at the centre of the root: screen effects are copied there.
        var overlay = ui.Create<GameOverlayObject>("Overlay", r);

        // ---- race labels ----
        var topLeft = Anchored(runtime, "Top left", r, UiAnchorSide.TopLeft);
        var score = Label(runtime, "Score", topLeft, "SCORE 0", 38f, UiTextAlignment.Left, new Vector2(0f, 1f), new Vector2(24f, -16f));

        var top = Anchored(runtime, "Top", r, UiAnchorSide.Top);
        var timer = Label(runtime, "Checkpoint timer", top, "60", 68f, UiTextAlignment.Center, new Vector2(0.5f, 1f), new Vector2(0f, -10f));
        var bonusBar = Bar(runtime, "Bonus bar", top, new Vector2(320f, 18f), new Vector2(0f, -100f), HudPalette.BonusBlue);
        bonusBar.Value = 0f;
        var bonus = Label(runtime, "Bonus", top, string.Empty, 34f, UiTextAlignment.Center, new Vector2(0.5f, 1f), new Vector2(0f, -118f));
        bonus.color = new Color(0.75f, 0.85f, 1f);
        // Empty until the bike is stuck: then it tells the rider that the remount brings it back.
        var stuckHint = Label(runtime, KelStuckRemount.HintName, top, string.Empty, 34f, UiTextAlignment.Center, new Vector2(0.5f, 1f), new Vector2(0f, -162f));
        stuckHint.color = HudPalette.Gold;

        var topRight = Anchored(runtime, "Top right", r, UiAnchorSide.TopRight);
        var rank = Label(runtime, "Rank", topRight, "RANK 1/1", 42f, UiTextAlignment.Right, new Vector2(1f, 1f), new Vector2(-24f, -16f));

        // ---- status: health, lives, nitro icons ----
        var status = Anchored(runtime, "Status left", r, UiAnchorSide.BottomLeft);
        var healthSlider = Bar(runtime, "Health bar", status, new Vector2(290f, 24f), new Vector2(169f, 330f), HudPalette.Health);
        var health = healthSlider.AddComponent<HealthBarSlider>();
        var lives = ui.Create<LifeSetter>("Lives", status);
        var smallIcons = new List<UiSprite>();
        for (int i = 0; i < LifeIconCount; i++)
        {
            var icon = ui.CreateSprite("Life " + i, lives.Transform, new Vector2(46f, 46f), Color.White, art.LifeIcon);
            smallIcons.Add(icon);
            icon.Transform.LocalPosition = new Vector3(46f + (i * 50f), 378f, 0f);
            lives.extraLives.Add(icon.GameObject);
        }

        var statusRight = Anchored(runtime, "Status right", r, UiAnchorSide.BottomRight);
        var nitros = ui.Create<NitroSetter>("Nitro icons", statusRight);
        for (int i = 0; i < NitroIconCount; i++)
        {
            // A row centred over the nitro button.
            var icon = ui.CreateSprite("Nitro " + i, nitros.Transform, new Vector2(40f, 40f), Color.White, art.NitroIcon);
            smallIcons.Add(icon);
            icon.Transform.LocalPosition = new Vector3(-300f + ((i - ((NitroIconCount - 1) * 0.5f)) * 36f), 166f, 0f);
            icon.GameObject.SetActive(false);
            nitros.nitros.Add(icon.GameObject);
        }

        // The life and nitro icons share one atlas picture; the HUD root remembers how to undo it.
        HudIconAtlas.Merge(root.GameObject.AddComponent<AtlasManager>(), smallIcons, "HUD icon atlas");

        // ---- touch controls ----
        var inputs = runtime.CreateObject("Inputs", r);
        inputs.Layer = Layers.UI;
        var left = Anchored(runtime, "Left controls", inputs.Transform, UiAnchorSide.BottomLeft);
        var attack = TouchButton(runtime, "Attack button", left, art.AttackButton, 150f, new Vector2(104f, 104f));
        var reverseCamera = TouchButton(runtime, "Reverse camera button", left, art.ReverseCameraButton, 92f, new Vector2(252f, 66f));
        var camera = TouchButton(runtime, "Camera button", left, art.CameraButton, 92f, new Vector2(66f, 256f));

        var right = Anchored(runtime, "Right controls", inputs.Transform, UiAnchorSide.BottomRight);
        var trick = TouchButton(runtime, "Trick button", right, art.TrickButton, 184f, new Vector2(-118f, 118f));
        var brake = TouchButton(runtime, "Brake button", right, art.BrakeButton, 124f, new Vector2(-108f, 316f));
        var nitro = TouchButton(runtime, "Nitro button", right, art.NitroButton, 112f, new Vector2(-300f, 86f));
        var pause = TouchButton(runtime, "Pause button", right, art.PauseButton, 88f, new Vector2(-266f, 300f));

        // The button groups show for the mouse and touches and fade out for the keyboard and pads.
        var fade = inputs.AddComponent<TouchControlsFade>();
        fade.groups.Add(left.GameObject.AddComponent<UiPanel>());
        fade.groups.Add(right.GameObject.AddComponent<UiPanel>());

        // The dial is drawn by the immediate GUI; its object lives with the touch controls so a panel hides it too.
        var dialObject = Anchored(runtime, "Speed dial", inputs.Transform, UiAnchorSide.Bottom);
        var meter = dialObject.GameObject.AddComponent<speedMeter>();
        meter.dialTex = art.Dial;
        meter.needleTex = art.Needle;
        meter.topSpeed = HudArt.DialTopSpeed;
        meter.stopAngle = HudArt.DialStopAngle;
        meter.topSpeedAngle = HudArt.DialTopSpeedAngle;
        var speedTextObject = runtime.CreateObject("speedText", dialObject);
        var speedText = speedTextObject.AddComponent<GuiText>();
        speedText.text = "0";
        // The dial places and sizes its text each frame, in the middle of the face.
        speedText.fontSize = SpeedDial.TextSize;
        speedText.anchor = TextAnchor.MiddleCenter;
        speedText.position = Vector2.Zero;
        speedText.effect = UiTextEffect.Outline;
        meter.speedText = speedTextObject;

        // ---- the panel layer ----
        var panel = BuildPanel(runtime, r, inputs);
        panel.GameObject.SetActive(false);

        // ---- the player input ----
        var input = ui.Create<KelInput>("Player input", r);
        input.attackButton = attack;
        input.trickButton = trick;
        input.brakeButton = brake;
        input.nitroButton = nitro;
        input.pauseButton = pause;
        input.cameraButton = camera;
        input.reverseCameraButton = reverseCamera;

        var effects = EffectTemplates.Build(runtime);
        effects.AssignTo(overlay);
        overlay.pauseButtons = panel;
        root.GameObject.AddComponent<RaceCursor>().overlay = overlay;
        root.GameObject.AddComponent<PadLossPause>();
        overlay.inputs = inputs;
        overlay.scoreLabel = score;
        overlay.timerLabel = timer;
        overlay.positionLabel = rank;
        overlay.bonusLabel = bonus;

        // The stunt code fills this bar; its four steps are the bonus effects.
        var bonusFill = bonusBar.GameObject.AddComponent<BonusBarSlider>();
        bonusFill.bonus1Effect = effects.BonusSteps[0];
        bonusFill.bonus2Effect = effects.BonusSteps[1];
        bonusFill.bonus3Effect = effects.BonusSteps[2];
        bonusFill.bonus4Effect = effects.BonusSteps[3];

        return new RaceHud
        {
            Root = root,
            Overlay = overlay,
            Input = input,
            AttackButton = attack,
            TrickButton = trick,
            BrakeButton = brake,
            NitroButton = nitro,
            PauseButton = pause,
            CameraButton = camera,
            ReverseCameraButton = reverseCamera,
            Inputs = inputs,
            TouchControls = fade,
            PauseButtons = panel,
            HealthBar = health,
            BonusBar = bonusBar,
            Lives = lives,
            Nitros = nitros,
            SpeedMeter = meter,
            SpeedText = speedText,
            PositionBanner = PositionBanner(runtime),
            Effects = effects,
        };
    }

    /// <summary>A dimmed backdrop and one centred card: header, three score lines, the notification, three large buttons, help and music.</summary>
    private static PauseButtonsObject BuildPanel(GameRuntime runtime, Transform parent, GameObject inputs)
    {
        var art = HudArt.Shared;
        var ui = runtime.Ui;
        var layer = Anchored(runtime, "Panel", parent, UiAnchorSide.Center);
        var panel = layer.GameObject.AddComponent<PauseButtonsObject>();

        var backdrop = ui.CreateSprite("Backdrop", layer, new Vector2(4096f, 4096f), HudPalette.Backdrop);
        backdrop.depth = PanelDepth;
        var card = ui.CreateSprite("Card", layer, new Vector2(700f, 480f), HudPalette.Card, art.Card);
        card.type = UiSpriteType.Sliced;
        card.border = new Vector4(24f);
        card.depth = PanelDepth + 1;

        panel.headerLabel = Label(runtime, "Header", layer, "PAUSE", 60f, UiTextAlignment.Center, new Vector2(0.5f, 0.5f), new Vector2(0f, 172f));
        panel.headerLabel.color = HudPalette.Header;
        panel.scoreLabel = Label(runtime, "Score", layer, string.Empty, 32f, UiTextAlignment.Center, new Vector2(0.5f, 0.5f), new Vector2(0f, 98f));
        panel.highScoreLabel = Label(runtime, "High score", layer, string.Empty, 32f, UiTextAlignment.Center, new Vector2(0.5f, 0.5f), new Vector2(0f, 56f));
        panel.careerScoreLabel = Label(runtime, "Career score", layer, string.Empty, 32f, UiTextAlignment.Center, new Vector2(0.5f, 0.5f), new Vector2(0f, 14f));
        panel.notificationLabel = Label(runtime, "Notification", layer, string.Empty, 28f, UiTextAlignment.Center, new Vector2(0.5f, 0.5f), new Vector2(0f, -50f));
        panel.notificationLabel.color = HudPalette.Notification;
        panel.notificationLabel.size = new Vector2(600f, 0f);
        foreach (var label in new[] { panel.headerLabel, panel.scoreLabel, panel.highScoreLabel, panel.careerScoreLabel, panel.notificationLabel })
            label.depth = PanelDepth + 3;

        panel.leftButton = PanelButton(runtime, "Left button", layer, "MAIN MENU", new Vector2(212f, 76f), new Vector2(-225f, -162f), HudPalette.PanelButton, 26f);
        panel.middleButton = PanelButton(runtime, "Middle button", layer, "RESTART", new Vector2(212f, 76f), new Vector2(0f, -162f), HudPalette.PanelButton, 26f);
        panel.rightButton = PanelButton(runtime, "Right button", layer, "RESUME", new Vector2(212f, 76f), new Vector2(225f, -162f), HudPalette.PanelPrimary, 26f);
        panel.helpButton = PanelButton(runtime, "Help button", layer, "HELP", new Vector2(104f, 48f), new Vector2(282f, 194f), HudPalette.PanelButton, 22f);
        panel.musicButton = PanelButton(runtime, "Music button", layer, "MUSIC", new Vector2(104f, 48f), new Vector2(-282f, 194f), HudPalette.PanelButton, 22f);
        // Results and game over only: under the card, clear of its text and buttons.
        panel.replayButton = PanelButton(runtime, "Replay button", layer, Game.Race.PauseButtonsObject.SaveReplayCaption, new Vector2(250f, 56f), new Vector2(0f, -284f), HudPalette.PanelButton, 24f);
        panel.replayButton.GameObject.SetActive(false);
        var help = panel.helpButton.AddComponent<Game.Frontend.HelpButton>();
        help.note = panel.notificationLabel;
        // The controls bound for the device the player rides with, asked for at the click.
        var fade = inputs.GetComponent<TouchControlsFade>();
        help.describe = () => ControlsHelp.Race(InputBindings.Of(runtime), fade?.RidingDevice ?? runtime.Input.LastDevice);

        // Keys and pads move a focus ring between the buttons and press the one in focus.
        var screen = layer.GameObject.AddComponent<MenuScreen>();
        screen.firstButton = panel.rightButton.GameObject;
        screen.isPopup = true;
        var ring = ui.CreateSprite("Panel focus ring", layer, new Vector2(100f, 100f), HudPalette.FocusRing, art.Rounded);
        ring.type = UiSpriteType.Sliced;
        ring.border = new Vector4(16f);
        ring.GameObject.SetActive(false);
        var navigator = parent.GameObject.AddComponent<MenuNavigator>();
        navigator.screens.Add(screen);
        navigator.focusMarker = ring;
        parent.GameObject.AddComponent<PanelNavigation>().navigator = navigator;

        var fit = layer.GameObject.AddComponent<PanelCardLayout>();
        fit.card = card;
        fit.header = panel.headerLabel;
        fit.firstLine = panel.scoreLabel;
        fit.notification = panel.notificationLabel;
        fit.buttons.AddRange([panel.leftButton.Transform, panel.middleButton.Transform, panel.rightButton.Transform]);
        fit.cornerButtons.AddRange([panel.helpButton.Transform, panel.musicButton.Transform]);
        fit.belowButtons.Add(panel.replayButton.Transform);
        return panel;
    }

    private static KelInputButton PanelButton(GameRuntime runtime, string name, Transform parent, string caption, Vector2 size, Vector2 at, Color color, float fontSize)
    {
        var button = runtime.Ui.CreateButton(name, parent, size, caption, color, fontSize);
        var sprite = button.GetComponent<UiSprite>()!;
        sprite.texture = HudArt.Shared.PanelButton;
        sprite.type = UiSpriteType.Sliced;
        sprite.border = new Vector4(22f);
        sprite.depth = PanelDepth + 2;
        button.Label!.depth = PanelDepth + 3;
        button.hoverColor = new Color(1.15f, 1.15f, 1.15f);
        button.Transform.LocalPosition = new Vector3(at, 0f);
        return button.AddComponent<KelInputButton>();
    }

    /// <summary>A round touch button: its face picture, a hit box, press tint and the touch-button state.</summary>
    private static KelInputButton TouchButton(GameRuntime runtime, string name, Transform parent, Texture2D face, float diameter, Vector2 at)
    {
        var sprite = runtime.Ui.CreateSprite(name, parent, new Vector2(diameter, diameter), new Color(1f, 1f, 1f, 0.92f), face);
        sprite.Transform.LocalPosition = new Vector3(at, 0f);
        var button = sprite.AddComponent<UiButton>();
        button.hoverColor = new Color(1.08f, 1.08f, 1.08f);
        button.pressedColor = new Color(0.72f, 0.72f, 0.72f);
        return sprite.AddComponent<KelInputButton>();
    }

    /// <summary>A bar: a dark rounded back and a coloured rounded fill that grows from the left; positioned by its centre.</summary>
    private static UiSlider Bar(GameRuntime runtime, string name, Transform parent, Vector2 size, Vector2 centre, Color fill)
    {
        var art = HudArt.Shared;
        var slider = runtime.Ui.CreateSlider(name, parent, size, HudPalette.BarBack, fill);
        slider.Transform.LocalPosition = new Vector3(centre, 0f);
        var back = slider.GetComponent<UiSprite>()!;
        back.texture = art.Rounded;
        back.type = UiSpriteType.Sliced;
        back.border = new Vector4(12f);
        var front = slider.foreground!;
        front.texture = art.Rounded;
        front.type = UiSpriteType.Sliced;
        front.border = new Vector4(12f);
        return slider;
    }

    private static UiLabel Label(GameRuntime runtime, string name, Transform parent, string text, float fontSize, UiTextAlignment alignment, Vector2 pivot, Vector2 at)
    {
        var label = runtime.Ui.CreateLabel(name, parent, text, fontSize, alignment);
        label.pivot = pivot;
        label.effectDistance = 2f;
        label.Transform.LocalPosition = new Vector3(at, 0f);
        return label;
    }

    /// <summary>An empty object pinned to a side or corner of the screen.</summary>
    private static Transform Anchored(GameRuntime runtime, string name, Transform parent, UiAnchorSide side)
    {
        var anchor = runtime.Ui.Create<UiAnchor>(name, parent);
        anchor.side = side;
        return anchor.Transform;
    }

    /// <summary>The race position banner: its own UI root (a copy shows by itself) with one big label.</summary>
    private static GameObject PositionBanner(GameRuntime runtime)
    {
        var template = runtime.CreateTemplate("Position banner");
        template.Layer = Layers.UI;
        template.AddComponent<UiRoot>();
        var label = runtime.Ui.CreateLabel("Text", template.Transform, string.Empty, 56f, UiTextAlignment.Center);
        label.color = HudPalette.Gold;
        label.effectDistance = 2.5f;
        label.Transform.LocalPosition = new Vector3(0f, 200f, 0f);
        return template;
    }
}
