using BenchmarkDotNet.Attributes;
using RedlineBrawl.Engine.UI;

namespace RedlineBrawl.Benchmarks.Engine;

/// <summary>
/// The start-up cost of the game's typeface: <see cref="Layout"/> draws every glyph's strokes and
/// packs the atlas cells (what the first label's measuring waits for); <see cref="Atlas"/> does that
/// and computes every texel of the distance-field atlas (what the first drawn frame waits for, once
/// per process). One operation is one full build.
/// </summary>
[MemoryDiagnoser]
public class TypefaceBenchmark
{
    [Benchmark]
    public int Layout() => new DistanceAtlas(DisplayFace.Glyphs()).Table().Length;

    [Benchmark]
    public int Atlas() => new DistanceAtlas(DisplayFace.Glyphs()).Rasterise().Height;
}
