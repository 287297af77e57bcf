using System.Numerics;
using RedlineBrawl.Engine.Rendering;
using EngineTexture = RedlineBrawl.Engine.Rendering.Texture2D;

namespace RedlineBrawl.Engine.UI;

/// <summary>
/// A picture (or, without a texture, a flat block of its colour) over the widget's rectangle, tinted
/// by its colour. Sliced sprites keep their borders; filled sprites show only <see cref="fillAmount"/>
/// of themselves, from the left (horizontal) or from the bottom (vertical).
/// </summary>
public sealed class UiSprite : UiWidget
{
    public EngineTexture? texture;

    public UiSpriteType type = UiSpriteType.Simple;

    /// <summary>Slice borders in texture pixels: left, top, right, bottom.</summary>
    public Vector4 border;

    /// <summary>Shown part 0..1 of a filled sprite.</summary>
    public float fillAmount = 1f;

    public UiDirection fillDirection = UiDirection.Horizontal;

    /// <summary>Part of the texture to show, in 0..1 from its top left: x, y, width, height.</summary>
    public Vector4 uvRect = new(0f, 0f, 1f, 1f);

    internal override void Draw(in UiDrawContext ctx)
    {
        var min = RectMin;
        var max = RectMax;
        var uv = uvRect;
        if (type == UiSpriteType.Filled)
        {
            float f = Math.Clamp(fillAmount, 0f, 1f);
            if (f <= 0f)
                return;
            if (fillDirection == UiDirection.Horizontal)
            {
                max.X = min.X + (max.X - min.X) * f;
                uv.Z *= f;
            }
            else
            {
                max.Y = min.Y + (max.Y - min.Y) * f;
                uv.Y += uv.W * (1f - f); // keep the bottom of the picture
                uv.W *= f;
            }
        }

        var q = ctx.Quad(this, min, max);
        var c = DrawColor;
        if (texture is null)
        {
            ctx.Painter.FillQuad(q, c);
            return;
        }

        if (type == UiSpriteType.Sliced && border != Vector4.Zero)
        {
            ctx.Painter.SlicedQuad(q, texture, border, ctx.PixelScale(this), c);
            return;
        }

        var src = new TexelRect(uv.X * texture.Width, uv.Y * texture.Height, uv.Z * texture.Width, uv.W * texture.Height);
        ctx.Painter.TextureQuad(q, texture, src, c);
    }
}
