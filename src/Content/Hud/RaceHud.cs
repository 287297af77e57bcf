using RedlineBrawl.Content.Effects;
using RedlineBrawl.Engine;
using RedlineBrawl.Engine.Gui;
using RedlineBrawl.Engine.UI;
using RedlineBrawl.Game.Race;
using RedlineBrawl.Game.Vehicles;

namespace RedlineBrawl.Content.Hud;

/// <summary>The race HUD of a scene as built, wired: what the level builder and test scenes hand to other components.</summary>
public sealed class RaceHud
{
    public required UiRoot Root { get; init; }

    public required GameOverlayObject Overlay { get; init; }

    public required KelInput Input { get; init; }

    public required KelInputButton AttackButton { get; init; }

    public required KelInputButton TrickButton { get; init; }

    public required KelInputButton BrakeButton { get; init; }

    public required KelInputButton NitroButton { get; init; }

    public required KelInputButton PauseButton { get; init; }

    public required KelInputButton CameraButton { get; init; }

    public required KelInputButton ReverseCameraButton { get; init; }

    /// <summary>The touch controls: the object whose anchors pause mode switches.</summary>
    public required GameObject Inputs { get; init; }

    /// <summary>Fades the touch buttons by the device in use.</summary>
    public required TouchControlsFade TouchControls { get; init; }

    public required PauseButtonsObject PauseButtons { get; init; }

    public required HealthBarSlider HealthBar { get; init; }

    /// <summary>The bonus bar's slider, blue, empty; the stunt code's bar component goes on its object.</summary>
    public required UiSlider BonusBar { get; init; }

    public required LifeSetter Lives { get; init; }

    public required NitroSetter Nitros { get; init; }

    public required speedMeter SpeedMeter { get; init; }

    /// <summary>The speed text under the dial (the object named "speedText").</summary>
    public required GuiText SpeedText { get; init; }

    /// <summary>A template announcing the race position: a UI root of its own with one label, for the race controller's banner.</summary>
    public required GameObject PositionBanner { get; init; }

    public required EffectSet Effects { get; init; }
}
