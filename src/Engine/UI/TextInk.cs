using RedlineBrawl.Engine.Rendering;

namespace RedlineBrawl.Engine.UI;

/// <summary>
/// How a run of distance-field glyphs is inked: one colour, and how far the edge is pushed out
/// (<see cref="Dilate"/>, in units of the atlas's distance range: 0 the glyph itself, 1 the whole
/// range outside its edge). An outline is a dilated run in the outline colour under the fill run;
/// a shadow is a moved run in the shadow colour.
/// </summary>
internal readonly record struct TextInk(Color Color, float Dilate);
