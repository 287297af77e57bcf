using System.Numerics;

namespace RedlineBrawl.Engine.UI;

/// <summary>
/// A rectangle on screen in window pixels that may be turned: its top-left corner and the edge
/// vectors to the top-right and bottom-left corners.
/// </summary>
public readonly record struct ScreenQuad(Vector2 TopLeft, Vector2 XAxis, Vector2 YAxis)
{
    public float Width => XAxis.Length();

    public float Height => YAxis.Length();

    /// <summary>Clockwise turn on screen in degrees (y down).</summary>
    public float AngleDegrees => MathF.Atan2(XAxis.Y, XAxis.X) * (180f / MathF.PI);

    public Vector2 TopRight => TopLeft + XAxis;

    public Vector2 BottomLeft => TopLeft + YAxis;

    public Vector2 BottomRight => TopLeft + XAxis + YAxis;

    public Vector2 Center => TopLeft + (XAxis + YAxis) * 0.5f;

    public bool IsAxisAligned => MathF.Abs(XAxis.Y) < 1e-4f && MathF.Abs(YAxis.X) < 1e-4f;

    /// <summary>The part from fractions (u0, v0) to (u1, v1) of the width and height, measured from the top left.</summary>
    public ScreenQuad Sub(float u0, float v0, float u1, float v1) =>
        new(TopLeft + XAxis * u0 + YAxis * v0, XAxis * (u1 - u0), YAxis * (v1 - v0));

    public static ScreenQuad FromRect(float x, float y, float width, float height) =>
        new(new Vector2(x, y), new Vector2(width, 0f), new Vector2(0f, height));
}
