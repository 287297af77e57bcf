/*
 * Replays a list of recorded GUI commands in order, so later ones land over earlier ones. Execute
 * lends the canvas to a painter it keeps between passes, switches the clip as commands need it,
 * and sends each command to the painter call for its kind. Text goes through DrawText, which
 * breaks it into lines and places each one in the quad by the alignment.
 */
using System.Numerics;
using RedlineBrawl.Engine.Rendering;
using RedlineBrawl.Engine.UI;

namespace RedlineBrawl.Engine.Gui;

/// <summary>Draws a pass's recorded commands on the window's canvas (after the retained UI), clipping group by group.</summary>
internal sealed class GuiRenderer
{
    private readonly UiPainter painter = new();
    private readonly List<TextLine> lines = new();

    public void Execute(List<GuiCommand> commands, IUiCanvas canvas, UiFont font)
    {
        painter.Canvas = canvas;
        bool clipOn = false;
        Rect current = default;
        for (int i = 0; i < commands.Count; i++)
        {
            var cmd = commands[i];
            // The clip is set only when it differs from the last command's, so a run of commands
            // in one group shares a single SetClip call.
            if (cmd.HasClip != clipOn || (cmd.HasClip && cmd.Clip != current))
            {
                painter.SetClip(cmd.HasClip ? cmd.Clip : null);
                clipOn = cmd.HasClip;
                current = cmd.Clip;
            }

            switch (cmd.Kind)
            {
                case GuiCommandKind.Fill:
                    painter.FillQuad(cmd.Quad, cmd.Color);
                    break;
                // A picture command with a null texture matches no case and draws nothing.
                case GuiCommandKind.Texture when cmd.Texture is not null:
                    painter.TextureQuad(cmd.Quad, cmd.Texture, new TexelRect(cmd.Source.X, cmd.Source.Y, cmd.Source.Z, cmd.Source.W), cmd.Color);
                    break;
                case GuiCommandKind.Sliced when cmd.Texture is not null:
                    painter.SlicedQuad(cmd.Quad, cmd.Texture, cmd.Border, cmd.PixelScale, cmd.Color);
                    break;
                case GuiCommandKind.Text when cmd.Text is not null:
                    DrawText(cmd, font);
                    break;
            }
        }

        // Leaves no clip behind for whatever uses the canvas next.
        if (clipOn)
            painter.SetClip(null);
        painter.Canvas = null;
    }

    private void DrawText(in GuiCommand cmd, UiFont font)
    {
        var q = cmd.Quad;
        float w = q.Width, h = q.Height;
        TextLayout.BreakLines(cmd.Text!, font, cmd.FontSize, cmd.WordWrap ? w : 0f, lines);
        if (lines.Count == 0)
            return;
        float lineHeight = font.LineHeight(cmd.FontSize);
        // The last line adds only its glyph height: three lines at line height 24 and font size 20
        // give 2 * 24 + 20 = 68.
        float block = (lines.Count - 1) * lineHeight + cmd.FontSize;
        // Relies on the anchor values running row by row, three to a row: 5 gives column 2 (right)
        // and row 1 (middle).
        int column = (int)cmd.Alignment % 3;
        int row = (int)cmd.Alignment / 3;
        // A block taller than the quad is not cut: centred, 68 in a height of 50 starts 9 pixels
        // above the top.
        float top = row switch
        {
            0 => q.TopLeft.Y,
            1 => q.TopLeft.Y + (h - block) * 0.5f,
            _ => q.TopLeft.Y + h - block,
        };
        for (int i = 0; i < lines.Count; i++)
        {
            var line = lines[i];
            float x = column switch
            {
                0 => q.TopLeft.X,
                1 => q.TopLeft.X + (w - line.Width) * 0.5f,
                _ => q.TopLeft.X + w - line.Width,
            };
            painter.Text(font, cmd.Text!, line.Start, line.Length, new Vector2(x, top + i * lineHeight), cmd.FontSize, cmd.Color, cmd.Effect, cmd.EffectColor, cmd.PixelScale);
        }
    }
}
