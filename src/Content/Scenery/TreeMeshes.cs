/*
 * Builds four styles of tree mesh from simple shapes, with colour carried by the parts instead of
 * textures. Build is the way in: it limits the variant, then picks a builder by the theme's tree
 * style. Each builder collects painted parts with their placements, working up from the origin,
 * and bakes them into one named mesh; the palm also calls Frond for its leaves. Nothing is kept
 * between calls, and variant differences come from arithmetic on the variant number.
 */
using System.Numerics;
using RedlineBrawl.Content.Themes;
using RedlineBrawl.Engine.Rendering;

namespace RedlineBrawl.Content.Scenery;

/// <summary>
/// Low-poly trees in the theme's style, standing on the origin (y up), vertex-coloured so one plain
/// material draws them all. Each style has a few variants and a cheap far version.
/// </summary>
public static class TreeMeshes
{
    /// <summary>
    /// Build clamps to this count, while the builders' sizes grow by formula. Raising it to 4 would
    /// therefore admit a palm of 6.5 + 3 × 1.1 = 9.8 m without a new case.
    /// </summary>
    public const int Variants = 3;

    /// <summary>Tree <paramref name="variant"/> (0 .. <see cref="Variants"/> − 1) of the theme's style; <paramref name="far"/> gives the cheap version.</summary>
    public static Mesh Build(Theme theme, int variant, bool far = false)
    {
        // Out-of-range variants give the nearest valid tree instead of failing: -1 becomes 0 and 7
        // becomes 2.
        variant = Math.Clamp(variant, 0, Variants - 1);
        return theme.Trees switch
        {
            TreeStyle.Palm => Palm(theme, variant, far),
            TreeStyle.Pine => Pine(theme, variant, far),
            TreeStyle.Dry => Dry(theme, variant, far),
            _ => Round(theme, variant, far),
        };
    }

    private static Mesh Palm(Theme theme, int variant, bool far)
    {
        float height = 6.5f + variant * 1.1f;
        float lean = 9f + variant * 5f;
        var parts = new List<(Mesh, Matrix4x4)>();
        // The trunk: tapered segments bending further over towards the top.
        int segments = far ? 3 : 6;
        var at = Vector3.Zero;
        var bark = theme.Bark;
        for (int i = 0; i < segments; i++)
        {
            float t = i / (float)segments;
            float segLen = height / segments;
            // Tilt is absolute, not added to the segment below. For variant 0 (lean 9) the near
            // trunk goes from 2.7° at the foot to 9.45° in its sixth segment, but the
            // three-segment far trunk stops at 8.1°, so the two crowns sit slightly apart.
            float tilt = lean * (0.3f + t * 0.9f);
            float r = 0.24f - 0.09f * t;
            // Each segment is 5% longer than the step to the next, so the uncapped tubes overlap
            // where the trunk bends.
            var seg = MeshKit.Paint(Primitives.Cylinder(r, segLen * 1.05f, far ? 5 : 7, caps: false), i % 2 == 0 ? bark : bark * 0.88f);
            var rot = new Vector3(0f, 0f, -tilt);
            // This must use the same rotation as the placement below, since it carries the joint
            // along the tilted axis; the segment's middle goes half a step up and the next joint a
            // whole step.
            var up = Vector3.Transform(Vector3.UnitY, Engine.MathX.FromEuler(rot));
            parts.Add((seg, MeshKit.Place(at + up * (segLen * 0.5f), rot)));
            at += up * segLen;
        }

        // Fronds and nuts hang from the last joint, so they follow any change to height or lean.
        var crown = at;
        int fronds = far ? 5 : 9;
        for (int f = 0; f < fronds; f++)
        {
            float yaw = f * 360f / fronds + variant * 17f;
            parts.Add((Frond(theme.Foliage, f, far), MeshKit.Place(crown, new Vector3(0f, yaw, 0f))));
        }

        if (!far)
        {
            var nut = MeshKit.Paint(Primitives.Sphere(0.16f, 6, 4), new Color(0.45f, 0.32f, 0.15f));
            for (int k = 0; k < 3; k++)
                parts.Add((nut, MeshKit.Place(crown + new Vector3(MathF.Cos(k * 2.1f) * 0.22f, -0.25f, MathF.Sin(k * 2.1f) * 0.22f))));
        }

        return MeshKit.Bake($"Palm {variant}{(far ? " far" : string.Empty)}", parts.ToArray());
    }

    /// <summary>A frond: a leaf strip arching out along +z and drooping, with both faces.</summary>
    private static Mesh Frond(Color foliage, int index, bool far)
    {
        var b = new MeshBuilder();
        int steps = far ? 2 : 4;
        float length = 3.4f, width = 0.75f;
        var tint = index % 2 == 0 ? foliage : foliage * 0.85f;
        var prevL = Vector3.Zero;
        var prevR = Vector3.Zero;
        var prevC = Vector3.Zero;
        for (int s = 0; s <= steps; s++)
        {
            float t = s / (float)steps;
            float z = t * length;
            float y = 0.5f * t - 1.6f * t * t;
            // This is the half-width, reached on either side of the midrib. It starts near 0.12,
            // peaks at about t = 0.39, and the cap at 1 closes the leaf to a point from about t =
            // 0.83.
            float w = width * MathF.Sin(MathF.PI * MathF.Min(1f, t * 1.15f + 0.05f));
            var c = new Vector3(0f, y, z);
            var l = c + new Vector3(-w, -0.12f * w, 0f);
            var r = c + new Vector3(w, -0.12f * w, 0f);
            // The first row only sets the previous edge; each later row joins to it, giving four
            // strips near and two far.
            if (s > 0)
            {
                b.CurrentColor = Color.Lerp(tint, tint * 0.75f, t);
                // Rows always advance along +z, so the step is never zero and its cross product
                // with +x points upward.
                var n = Vector3.Normalize(Vector3.Cross(c - prevC, Vector3.UnitX));
                int a0 = b.AddVertex(prevL, n, Vector2.Zero), a1 = b.AddVertex(prevC + new Vector3(0f, 0.06f, 0f), n, Vector2.Zero);
                int a2 = b.AddVertex(prevR, n, Vector2.Zero), b0 = b.AddVertex(l, n, Vector2.Zero);
                int b1 = b.AddVertex(c + new Vector3(0f, 0.06f, 0f), n, Vector2.Zero), b2 = b.AddVertex(r, n, Vector2.Zero);
                foreach (var face in new[] { n, -n })
                {
                    b.AddTriangleFacing(a0, b0, b1, face);
                    b.AddTriangleFacing(a0, b1, a1, face);
                    b.AddTriangleFacing(a1, b1, b2, face);
                    b.AddTriangleFacing(a1, b2, a2, face);
                }
            }

            prevL = l;
            prevR = r;
            prevC = c;
        }

        return b.ToMesh("Frond");
    }

    private static Mesh Round(Theme theme, int variant, bool far)
    {
        float trunk = 2f + variant * 0.5f;
        var parts = new List<(Mesh, Matrix4x4)>
        {
            (MeshKit.Paint(Primitives.Cylinder(0.22f, trunk, 6), theme.Bark), MeshKit.Place(new Vector3(0f, trunk * 0.5f, 0f))),
        };
        int blobs = far ? 1 : 3 + variant % 2;
        for (int i = 0; i < blobs; i++)
        {
            float r = far ? 2.2f : 1.7f - i * 0.2f;
            // The first blob sits centred on the trunk; the others circle it 1.1 m out, 2.4
            // radians apart and each 0.35 m higher.
            var offset = i == 0 ? Vector3.Zero : new Vector3(MathF.Cos(i * 2.4f + variant) * 1.1f, 0.5f + i * 0.35f, MathF.Sin(i * 2.4f + variant) * 1.1f);
            var tint = i % 2 == 0 ? theme.Foliage : Color.Lerp(theme.Foliage, theme.Palette.Ground, 0.25f);
            var blob = MeshKit.Facet(MeshKit.Jitter(MeshKit.Paint(Primitives.Sphere(r, far ? 6 : 8, far ? 4 : 6), tint), r * 0.12f, 31 + i + variant * 7));
            parts.Add((MeshKit.ShadeByHeight(blob, 0.72f), MeshKit.Place(new Vector3(0f, trunk + r * 0.8f, 0f) + offset)));
        }

        return MeshKit.Bake($"Round tree {variant}{(far ? " far" : string.Empty)}", parts.ToArray());
    }

    private static Mesh Pine(Theme theme, int variant, bool far)
    {
        float scale = 1f + variant * 0.2f;
        var parts = new List<(Mesh, Matrix4x4)>
        {
            (MeshKit.Paint(Primitives.Cylinder(0.2f, 2f, 6), theme.Bark), MeshKit.Place(new Vector3(0f, 1f, 0f))),
        };
        int tiers = far ? 2 : 3;
        for (int i = 0; i < tiers; i++)
        {
            float r = (2.1f - i * 0.55f) * scale;
            float h = (2.8f - i * 0.4f) * scale;
            var cone = MeshKit.Paint(Primitives.Cone(r, h, far ? 6 : 8), i % 2 == 0 ? theme.Foliage : theme.Foliage * 1.12f);
            // Tier bases start at 1.6 m, below the top of the 2 m trunk, and rise by 1.5 × scale.
            // For variant 0 they stand at 1.6, 3.1 and 4.6 m, each below the previous tip.
            parts.Add((MeshKit.ShadeByHeight(cone, 0.65f), MeshKit.Place(new Vector3(0f, 1.6f + h * 0.5f + i * 1.5f * scale, 0f))));
        }

        return MeshKit.Bake($"Pine {variant}{(far ? " far" : string.Empty)}", parts.ToArray());
    }

    private static Mesh Dry(Theme theme, int variant, bool far)
    {
        float h = 3.2f + variant * 0.6f;
        var parts = new List<(Mesh, Matrix4x4)>
        {
            (MeshKit.Paint(Primitives.Cylinder(0.16f, h, 5), theme.Bark), MeshKit.Place(new Vector3(0f, h * 0.5f, 0f))),
        };
        if (!far)
        {
            for (int i = 0; i < 4; i++)
            {
                float yaw = i * 95f + variant * 30f;
                var branch = MeshKit.Paint(Primitives.Cylinder(0.07f, 1.4f, 4), theme.Bark);
                // Branches are centred on the trunk's axis, so each one shows on both sides.
                parts.Add((branch, MeshKit.Place(new Vector3(0f, h * (0.55f + i * 0.1f), 0f), new Vector3(0f, yaw, 50f))));
            }
        }

        // The far version keeps this tuft and loses only the branches.
        var tuft = MeshKit.Facet(MeshKit.Paint(Primitives.Sphere(0.9f, 6, 4), theme.Foliage));
        parts.Add((tuft, MeshKit.Place(new Vector3(0f, h + 0.3f, 0f))));
        return MeshKit.Bake($"Dry tree {variant}{(far ? " far" : string.Empty)}", parts.ToArray());
    }
}
