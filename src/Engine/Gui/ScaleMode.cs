namespace RedlineBrawl.Engine.Gui;

/// <summary>How a texture drawn at a rectangle treats a rectangle of another aspect ratio.</summary>
public enum ScaleMode
{
    /// <summary>Stretch the whole picture over the rectangle.</summary>
    StretchToFill,

    /// <summary>Fill the rectangle keeping the picture's aspect, cutting off what sticks out.</summary>
    ScaleAndCrop,

    /// <summary>Fit the whole picture inside the rectangle keeping its aspect, centred.</summary>
    ScaleToFit,
}
