using RedlineBrawl.Engine.Animation;

namespace RedlineBrawl.Engine;

public sealed partial class GameRuntime
{
    private Tweens? tweens;

    /// <summary>Moves, scales and turns of transforms over time, made when first asked for.</summary>
    public Tweens Tweens => tweens ??= new Tweens(this);

    partial void OnTweenFrame() => tweens?.Step();
}
