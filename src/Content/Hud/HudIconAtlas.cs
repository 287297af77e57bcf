using System.Numerics;
using RedlineBrawl.Engine;
using RedlineBrawl.Engine.Rendering;
using RedlineBrawl.Engine.UI;
using RedlineBrawl.Game.Tools;

namespace RedlineBrawl.Content.Hud;

/// <summary>
/// Merges the pictures of a set of HUD sprites into one texture atlas (one picture drawn instead of
/// several) and records every merged sprite in an <see cref="AtlasManager"/>, so the merge can be undone.
/// Pictures sit side by side in one row with a gutter of repeated edge pixels, so filtering never
/// picks up a neighbour.
/// </summary>
public static class HudIconAtlas
{
    /// <summary>Gutter around each picture (pixels).</summary>
    public const int Gutter = 2;

    /// <summary>Merges the sprites' pictures; returns the atlas, or null when there is nothing to merge.</summary>
    public static Texture2D? Merge(AtlasManager manager, IReadOnlyList<UiSprite> sprites, string name)
    {
        ArgumentNullException.ThrowIfNull(manager);
        ArgumentNullException.ThrowIfNull(sprites);
        var pictures = new List<Texture2D>();
        foreach (var s in sprites)
        {
            if (s.texture is { } t && !pictures.Contains(t))
                pictures.Add(t);
        }

        if (pictures.Count < 2)
            return null;

        int width = pictures.Sum(p => p.Width + (2 * Gutter));
        int height = pictures.Max(p => p.Height) + (2 * Gutter);
        var atlas = new Texture2D(width, height, name)
        {
            Filter = pictures[0].Filter,
            MipMaps = false,
            Wrap = TextureWrap.Clamp,
        };
        var cells = new Dictionary<Texture2D, Vector4>();
        int x = 0;
        foreach (var p in pictures)
        {
            Blit(p, atlas, x + Gutter, Gutter);
            cells[p] = new Vector4((x + Gutter) / (float)width, Gutter / (float)height, p.Width / (float)width, p.Height / (float)height);
            x += p.Width + (2 * Gutter);
        }

        atlas.Apply();
        foreach (var s in sprites)
        {
            if (s.texture is not { } old || !cells.TryGetValue(old, out var cell))
                continue;
            var uv = s.uvRect;
            manager.AddNewAtlased(s.Transform, [new Vector2(uv.X, uv.Y), new Vector2(uv.Z, uv.W)], old);
            s.texture = atlas;
            s.uvRect = new Vector4(cell.X + (uv.X * cell.Z), cell.Y + (uv.Y * cell.W), uv.Z * cell.Z, uv.W * cell.W);
        }

        return atlas;
    }

    /// <summary>Undoes the merge for one sprite: its own picture and texture coordinates come back.</summary>
    public static void Unmerge(AtlasManager manager, UiSprite sprite)
    {
        ArgumentNullException.ThrowIfNull(manager);
        ArgumentNullException.ThrowIfNull(sprite);
        if (!manager.IsAtlasedTransform(sprite.Transform))
            return;
        var old = manager.GetOldTexture(sprite.Transform);
        manager.RemoveAtlasedObject(sprite.Transform);
        sprite.texture = old;
    }

    // Copies the picture with its edge pixels repeated into the gutter around it.
    private static void Blit(Texture2D from, Texture2D to, int left, int top)
    {
        var src = from.RawPixels;
        var dst = to.RawPixels;
        for (int y = -Gutter; y < from.Height + Gutter; y++)
        {
            int sy = Math.Clamp(y, 0, from.Height - 1);
            int dy = top + y;
            for (int px = -Gutter; px < from.Width + Gutter; px++)
            {
                int sx = Math.Clamp(px, 0, from.Width - 1);
                int s = ((sy * from.Width) + sx) * 4;
                int d = ((dy * to.Width) + left + px) * 4;
                dst[d] = src[s];
                dst[d + 1] = src[s + 1];
                dst[d + 2] = src[s + 2];
                dst[d + 3] = src[s + 3];
            }
        }
    }
}
