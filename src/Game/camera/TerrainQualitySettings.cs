using RedlineBrawl.Engine;
using RedlineBrawl.Engine.Rendering;

namespace RedlineBrawl.Game.Camera;

/// <summary>Tunes how the level's terrain is drawn to the current quality level, once on start.</summary>
public sealed class TerrainQualitySettings : Component
{
    protected override void OnStart() => UpdateQuality();

    /// <summary>Applies the terrain row of the current quality level (levels above 5 leave the terrain as authored).</summary>
    public void UpdateQuality()
    {
        Log.Info("updating terrain quality");
        var terrain = Terrain.GetActive(Runtime);
        if (terrain is null)
        {
            Log.ComponentError(this, "no active terrain in the level");
            return;
        }

        TerrainQualityTable.Apply(terrain, Runtime.App.QualityLevel);
    }
}
