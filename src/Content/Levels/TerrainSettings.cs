namespace RedlineBrawl.Content.Levels;

/// <summary>
/// The ground around the course: a square height grid of <see cref="Size"/> metres a side centred on the
/// circuit, <see cref="Resolution"/> samples a side, rolling by up to <see cref="Amplitude"/> metres with
/// hills about <see cref="FeatureSize"/> metres across (from <see cref="Seed"/>). Within
/// <see cref="FlattenWidth"/> metres of the road's edge the ground is laid level with the road, and it
/// blends back into the hills over <see cref="BlendWidth"/> metres.
/// </summary>
public sealed record TerrainSettings
{
    public float Size { get; init; } = 2000f;

    public int Resolution { get; init; } = 257;

    public int Seed { get; init; }

    public float Amplitude { get; init; } = 20f;

    public float FeatureSize { get; init; } = 250f;

    public float FlattenWidth { get; init; } = 4f;

    public float BlendWidth { get; init; } = 40f;

    /// <summary>Optional sea: a water plane at a height, with the land falling below it beyond a distance in one direction.</summary>
    public WaterSettings? Water { get; init; }
}

/// <summary>
/// The sea: water at <paramref name="Level"/> metres; the land sinks below it beyond
/// <paramref name="Distance"/> metres from the circuit's centre towards <paramref name="Direction"/>
/// (degrees from +x towards +z).
/// </summary>
public sealed record WaterSettings(float Level, float Direction, float Distance);
