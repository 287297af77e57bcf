namespace RedlineBrawl.Engine.Rendering;

/// <summary>A rectangle of a texture in its pixels: x, y from its top-left corner, width and height.</summary>
public readonly record struct TexelRect(float X, float Y, float Width, float Height);
