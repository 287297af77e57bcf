/*
 * Builds a runtime around one GameOverlayObject with its effect templates, panel and touch inputs
 * filled in, ready for a test to trigger effects. The constructor stores the effects setting,
 * creates the overlay, assigns the templates through the Templates table, adds the input groups
 * and then runs one frame. Tests act on Overlay and use Copies to find what appeared under the
 * overlay or under Target. Dispose ends the runtime that owns the scene.
 */
using System.Numerics;
using RedlineBrawl.Engine;
using RedlineBrawl.Engine.UI;
using RedlineBrawl.Game.Race;

namespace RedlineBrawl.Tests.Game.Race;

/// <summary>
/// An overlay at (10, 0, 5) with every effect template set (each placed at (0, 2, 0), turned 30° about
/// z, with a <see cref="RecordingEmitter"/> on a child), a panel layer and touch controls: two shown
/// anchors and one hidden one under the inputs object.
/// </summary>
internal sealed class OverlayScene : IDisposable
{
    /// <summary>
    /// Not zero, so a copy that keeps the template's offset can be told from one placed at its
    /// parent's origin.
    /// </summary>
    public static readonly Vector3 TemplatePosition = new(0f, 2f, 0f);

    /// <summary>
    /// Not the identity, so a lost or replaced rotation shows up in a comparison.
    /// </summary>
    public static readonly Quaternion TemplateRotation = MathX.FromEuler(new Vector3(0f, 0f, 30f));

    public OverlayScene(bool effects)
    {
        Runtime = TestRuntime.Create();
        // Written before the overlay exists, so the setting is in place whenever the overlay first
        // reads it.
        Runtime.Prefs.SetInt(GameOverlayObject.fxTag, effects ? 1 : 0);
        var root = UiRoot.Create(Runtime);

        Overlay = Runtime.CreateObject("Overlay", new Vector3(10f, 0f, 5f), Quaternion.Identity).AddComponent<GameOverlayObject>();
        // Each entry pairs a name with the delegate that sets the matching overlay field, so a
        // further effect needs only a new entry in Templates.
        foreach (var (name, assign) in Templates)
        {
            var template = Runtime.CreateTemplate(name);
            template.Transform.SetPositionAndRotation(TemplatePosition, TemplateRotation);
            Runtime.CreateObject("Sparks", template.Transform).AddComponent<RecordingEmitter>();
            assign(Overlay, template);
        }

        var panel = Runtime.CreateObject("Panel", root.Transform);
        // Switched off before PauseButtonsObject is added, so the panel starts out hidden.
        panel.SetActive(false);
        Overlay.pauseButtons = panel.AddComponent<PauseButtonsObject>();

        Inputs = Runtime.CreateObject("Inputs", root.Transform);
        Overlay.inputs = Inputs;
        LeftGroup = Runtime.CreateObject("Bottom left", Inputs.Transform);
        LeftGroup.AddComponent<UiAnchor>().side = UiAnchorSide.BottomLeft;
        RightGroup = Runtime.CreateObject("Bottom right", Inputs.Transform);
        RightGroup.AddComponent<UiAnchor>().side = UiAnchorSide.BottomRight;
        // This group is off from the start, so a test can tell whether hiding and showing the
        // inputs wrongly brings it up.
        HiddenGroup = Runtime.CreateObject("Hidden", Inputs.Transform);
        HiddenGroup.AddComponent<UiAnchor>();
        HiddenGroup.SetActive(false);

        // Stands exactly where the overlay does, with no rotation: the template offset gives (10,
        // 2, 5) in the world under either parent, so only the parent tells the two apart.
        Target = Runtime.CreateObject("Rider", new Vector3(10f, 0f, 5f), Quaternion.Identity);
        Runtime.Step(0.02f);
    }

    /// <summary>Every effect template of the overlay, by template name.</summary>
    public static (string Name, Action<GameOverlayObject, GameObject> Assign)[] Templates { get; } =
    [
        ("checkpointEffect", (o, t) => o.checkpointEffect = t),
        ("finalCheckpointEffect", (o, t) => o.finalCheckpointEffect = t),
        ("heartEffect", (o, t) => o.heartEffect = t),
        ("nitroEffect", (o, t) => o.nitroEffect = t),
        ("invincibilityEffect", (o, t) => o.invincibilityEffect = t),
        ("extraLifeEffect", (o, t) => o.extraLifeEffect = t),
        ("respawnEffect", (o, t) => o.respawnEffect = t),
        ("invincibilityVision", (o, t) => o.invincibilityVision = t),
        ("nitroVision", (o, t) => o.nitroVision = t),
        ("bonusVision", (o, t) => o.bonusVision = t),
        ("bloodSpatterEffect", (o, t) => o.bloodSpatterEffect = t),
        ("soulEscapeEffect", (o, t) => o.soulEscapeEffect = t),
        ("bloodPoolEffect", (o, t) => o.bloodPoolEffect = t),
        ("nitroFlameEffect", (o, t) => o.nitroFlameEffect = t),
    ];

    public GameRuntime Runtime { get; }

    public GameOverlayObject Overlay { get; }

    public GameObject Inputs { get; }

    public GameObject LeftGroup { get; }

    public GameObject RightGroup { get; }

    public GameObject HiddenGroup { get; }

    public GameObject Target { get; }

    /// <summary>Every copy of the template named <paramref name="name"/> in the scene.</summary>
    public List<GameObject> Copies(string name)
    {
        // Copies under the overlay come first, then those under the target; the list is empty when
        // there are none.
        var found = new List<GameObject>();
        Collect(Overlay.Transform, name, found);
        Collect(Target.Transform, name, found);
        return found;
    }

    public void Dispose() => Runtime.Dispose();

    /// <summary>
    /// Looks at direct children only and needs the exact name, so a copy nested deeper or renamed
    /// is not found.
    /// </summary>
    private static void Collect(Transform parent, string name, List<GameObject> found)
    {
        foreach (var child in parent.Children)
        {
            if (child.Name == name)
                found.Add(child.GameObject);
        }
    }
}
