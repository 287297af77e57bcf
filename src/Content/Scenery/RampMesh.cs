using System.Numerics;
using RedlineBrawl.Content.Levels;
using RedlineBrawl.Engine.Rendering;

namespace RedlineBrawl.Content.Scenery;

/// <summary>
/// A jump: a wedge across the road that climbs <c>height</c> metres over <c>length</c> metres and ends
/// in a sheer lip at distance <c>end</c> along the line, in world metres. The riding face is painted in
/// hazard stripes (vertex colours) so it reads from afar.
/// </summary>
public static class RampMesh
{
    public static Mesh Build(CircuitPath path, float end, float length, float height, Color stripe, Color baseColour)
    {
        var b = new MeshBuilder();
        int steps = Math.Max(2, (int)MathF.Ceiling(length / 1f));
        float start = end - length;
        Vector3 prevL = default, prevR = default, prevLb = default, prevRb = default;
        for (int k = 0; k <= steps; k++)
        {
            float s = start + length * k / steps;
            var (p, fwd, right) = path.Frame(s);
            var up = Vector3.Normalize(Vector3.Cross(fwd, right));
            float hw = path.WidthAt(s) * 0.5f;
            // A gentle curve up (steeper at the lip), so the front wheel is not kicked at the foot.
            float t = k / (float)steps;
            float rise = height * t * t * 0.4f + height * t * 0.6f;
            var l = p - right * hw + up * (rise + 0.02f);
            var r = p + right * hw + up * (rise + 0.02f);
            var lb = p - right * hw - up * 0.2f;
            var rb = p + right * hw - up * 0.2f;
            if (k > 0)
            {
                b.CurrentColor = (k / 2) % 2 == 0 ? stripe : baseColour;
                b.AddQuad(prevL, l, r, prevR, up);
                b.CurrentColor = baseColour * 0.7f;
                b.AddQuad(prevLb, lb, l, prevL, -right);
                b.AddQuad(prevR, r, rb, prevRb, right);
            }

            prevL = l;
            prevR = r;
            prevLb = lb;
            prevRb = rb;
        }

        var (_, fwdEnd, _) = path.Frame(end);
        b.CurrentColor = baseColour * 0.6f;
        b.AddQuad(prevLb, prevL, prevR, prevRb, fwdEnd);
        return b.ToMesh("Ramp");
    }
}
