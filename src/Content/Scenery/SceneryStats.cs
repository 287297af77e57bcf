using System.Globalization;
using RedlineBrawl.Engine;

namespace RedlineBrawl.Content.Scenery;

/// <summary>Writes the frame rate and what the frames cost to the log every few seconds of real time (for tuning the dressing).</summary>
public sealed class SceneryStats : Component
{
    /// <summary>Real seconds between reports.</summary>
    public float every = 5f;

    private double since;
    private int frames;

    protected override void OnStart() => since = Time.RealSeconds;

    protected override void OnUpdate()
    {
        frames++;
        double span = Time.RealSeconds - since;
        if (span < every)
            return;
        var s = Runtime.Graphics.Stats;
        Log.Info(string.Create(CultureInfo.InvariantCulture, $"{GameObject.Name}: {frames / span:0.0} frames/s, {s.DrawCalls} draw calls ({s.InstancedCalls} instanced, {s.InstancedObjects} objects), {s.Triangles / 1000}k triangles, {s.TreesDrawn} trees, {s.ShadowCasters} shadow casters"));
        since = Time.RealSeconds;
        frames = 0;
    }
}
