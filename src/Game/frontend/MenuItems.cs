using System.Numerics;
using RedlineBrawl.Engine;
using RedlineBrawl.Engine.Animation;
using RedlineBrawl.Engine.Rendering;

namespace RedlineBrawl.Game.Frontend;

/// <summary>
/// A 3D item of the classic menu that answers the pointer: when the pointer comes over its collider it
/// turns red and slides to z −13 over a second; when the pointer leaves it turns white and slides back
/// to z 3. The slides run on the runtime's tweens, in the item's parent's frame.
/// </summary>
public sealed class MenuItems : Component
{
    public const float EnterZ = -13f;
    public const float ExitZ = 3f;

    /// <summary>The red an item turns under the pointer.</summary>
    public static readonly Color HighlightColor = new(0.92f, 0.14f, 0.1f);

    private TweenArgs enter;
    private TweenArgs exit;

    // Built like the other two; nothing plays it.
    private TweenArgs side;
    private bool over;
    private Renderer? shown;

    /// <summary>Whether the pointer is over the item now.</summary>
    public bool IsHighlighted => over;

    /// <summary>The slide the pointer's leaving plays.</summary>
    public TweenArgs ExitTween => exit;

    protected override void OnStart()
    {
        enter = Local(TweenArgs.MoveTo(new Vector3(0f, 0f, EnterZ), 1f, 0f, Ease.OutCubic, TweenAxes.Z));
        exit = Local(TweenArgs.MoveTo(new Vector3(0f, 0f, ExitZ), 1f, 0f, Ease.OutCubic, TweenAxes.Z));
        side = Local(TweenArgs.MoveTo(new Vector3(2f, 0f, 0f), 1f, 0f, Ease.OutCubic, TweenAxes.X));
        _ = side;
        shown = GetComponent<Renderer>() ?? GetComponentInChildren<Renderer>();
    }

    protected override void OnUpdate()
    {
        bool now = ScenePointer.IsOver(Runtime, GameObject);
        if (now == over)
            return;
        over = now;
        if (now)
            PointerEnter();
        else
            PointerExit();
    }

    /// <summary>The pointer came over the item.</summary>
    public void PointerEnter()
    {
        Tint(HighlightColor);
        Runtime.Tweens.Start(Transform, enter);
    }

    /// <summary>The pointer left the item.</summary>
    public void PointerExit()
    {
        Tint(Color.White);
        Runtime.Tweens.Start(Transform, exit);
    }

    private void Tint(Color c)
    {
        if (shown.Exists())
            shown.Material.color = c;
    }

    private static TweenArgs Local(TweenArgs a)
    {
        a.local = true;
        return a;
    }
}
