using System.Numerics;
using RedlineBrawl.Engine;
using RedlineBrawl.Engine.UI;

namespace RedlineBrawl.Game.Frontend;

/// <summary>Press feedback: a pressed button shrinks a little in x and y (depth keeps its size) and springs back on release.</summary>
public sealed class ButtonResizer : Component, IPressHandler
{
    public float clickedSizePercent = 0.98f;

    private Vector3 normalSize = Vector3.One;
    private Vector3 pressedSize = Vector3.One;

    public void OnPress(bool isPressed) => Transform.LocalScale = isPressed ? pressedSize : normalSize;

    protected override void OnEnable()
    {
        normalSize = Transform.LocalScale;
        pressedSize = new Vector3(normalSize.X * clickedSizePercent, normalSize.Y * clickedSizePercent, normalSize.Z);
    }
}
