using RedlineBrawl.Engine.Rendering;

namespace RedlineBrawl.Content.Riders;

/// <summary>
/// The palettes of the six player riders (in rider-number order, rider 1 first), the rivals and the
/// police. Each player rider has its own jacket colour and helmet design so that it reads from behind.
/// </summary>
public static class RiderLooks
{
    private static readonly Color Smoke = new(0.08f, 0.1f, 0.14f, 0.9f);
    private static readonly Color Gold = new(0.55f, 0.42f, 0.1f, 0.9f);
    private static readonly Color Ice = new(0.25f, 0.45f, 0.6f, 0.9f);

    /// <summary>The six player riders, rider 1 first.</summary>
    public static readonly IReadOnlyList<RiderLook> Riders = new[]
    {
        new RiderLook("Blaze", C(0.86f, 0.12f, 0.1f), C(0.97f, 0.97f, 0.95f), C(0.1f, 0.1f, 0.12f), C(0.08f, 0.08f, 0.08f),
            C(0.12f, 0.12f, 0.12f), C(0.93f, 0.74f, 0.6f), C(0.88f, 0.1f, 0.08f), C(0.98f, 0.98f, 0.98f), HelmetDesign.CentreStripe, Smoke),
        new RiderLook("Volt", C(1f, 0.82f, 0.08f), C(0.08f, 0.08f, 0.09f), C(0.2f, 0.2f, 0.22f), C(0.1f, 0.1f, 0.1f),
            C(0.08f, 0.08f, 0.09f), C(0.76f, 0.56f, 0.42f), C(1f, 0.85f, 0.1f), C(0.06f, 0.06f, 0.07f), HelmetDesign.TwinStripes, Gold),
        new RiderLook("Surf", C(0.08f, 0.62f, 0.78f), C(0.98f, 0.98f, 0.98f), C(0.08f, 0.14f, 0.32f), C(0.95f, 0.95f, 0.95f),
            C(0.95f, 0.95f, 0.95f), C(0.55f, 0.38f, 0.26f), C(0.1f, 0.36f, 0.9f), C(0.98f, 0.98f, 0.98f), HelmetDesign.Halves, Ice),
        new RiderLook("Moss", C(0.16f, 0.58f, 0.2f), C(0.06f, 0.06f, 0.06f), C(0.5f, 0.46f, 0.3f), C(0.3f, 0.2f, 0.12f),
            C(0.3f, 0.2f, 0.12f), C(0.98f, 0.82f, 0.7f), C(0.12f, 0.5f, 0.16f), C(1f, 0.86f, 0.1f), HelmetDesign.Chevron, Smoke),
        new RiderLook("Shadow", C(0.1f, 0.1f, 0.12f), C(0.95f, 0.1f, 0.75f), C(0.07f, 0.07f, 0.08f), C(0.05f, 0.05f, 0.05f),
            C(0.95f, 0.1f, 0.75f), C(0.42f, 0.28f, 0.2f), C(0.08f, 0.08f, 0.1f), C(0.95f, 0.1f, 0.75f), HelmetDesign.Checker, Gold),
        new RiderLook("Ivory", C(0.95f, 0.95f, 0.92f), C(1f, 0.45f, 0.05f), C(0.18f, 0.3f, 0.62f), C(0.35f, 0.18f, 0.08f),
            C(1f, 0.45f, 0.05f), C(0.86f, 0.66f, 0.5f), C(0.97f, 0.97f, 0.95f), C(1f, 0.45f, 0.05f), HelmetDesign.Crown, Smoke),
    };

    /// <summary>Palettes of the rival riders; opponents take them in turn.</summary>
    public static readonly IReadOnlyList<RiderLook> Rivals = new[]
    {
        new RiderLook("Rival Rust", C(0.7f, 0.32f, 0.12f), C(0.2f, 0.2f, 0.2f), C(0.25f, 0.2f, 0.16f), C(0.1f, 0.08f, 0.06f),
            C(0.1f, 0.08f, 0.06f), C(0.8f, 0.6f, 0.46f), C(0.35f, 0.35f, 0.36f), C(0.7f, 0.32f, 0.12f), HelmetDesign.CentreStripe, Smoke),
        new RiderLook("Rival Steel", C(0.45f, 0.48f, 0.52f), C(0.85f, 0.2f, 0.15f), C(0.12f, 0.12f, 0.14f), C(0.1f, 0.1f, 0.1f),
            C(0.85f, 0.2f, 0.15f), C(0.6f, 0.42f, 0.3f), C(0.5f, 0.52f, 0.56f), C(0.85f, 0.2f, 0.15f), HelmetDesign.Halves, Smoke),
        new RiderLook("Rival Rose", C(0.92f, 0.4f, 0.6f), C(0.1f, 0.1f, 0.1f), C(0.1f, 0.1f, 0.1f), C(0.1f, 0.1f, 0.1f),
            C(0.1f, 0.1f, 0.1f), C(0.96f, 0.8f, 0.68f), C(0.1f, 0.1f, 0.1f), C(0.92f, 0.4f, 0.6f), HelmetDesign.Chevron, Ice),
        new RiderLook("Rival Sand", C(0.8f, 0.68f, 0.42f), C(0.4f, 0.26f, 0.12f), C(0.36f, 0.3f, 0.2f), C(0.3f, 0.2f, 0.1f),
            C(0.4f, 0.26f, 0.12f), C(0.5f, 0.34f, 0.22f), C(0.85f, 0.72f, 0.45f), C(0.4f, 0.26f, 0.12f), HelmetDesign.TwinStripes, Gold),
    };

    /// <summary>The police uniform: navy jacket with a high-visibility band, white helmet with a chequered blue band.</summary>
    public static readonly RiderLook Police = new("Police", C(0.08f, 0.12f, 0.3f), C(0.85f, 1f, 0.15f), C(0.06f, 0.08f, 0.18f),
        C(0.04f, 0.04f, 0.05f), C(0.05f, 0.05f, 0.06f), C(0.82f, 0.62f, 0.48f), C(0.97f, 0.97f, 0.98f), C(0.1f, 0.25f, 0.8f),
        HelmetDesign.Checker, Smoke);

    /// <summary>Player rider <paramref name="riderNumber"/> (1..6); numbers outside wrap round.</summary>
    public static RiderLook ForRider(int riderNumber) => Riders[Wrap(riderNumber - 1, Riders.Count)];

    /// <summary>The rival palette for opponent <paramref name="index"/> (0 first), in turn.</summary>
    public static RiderLook ForRival(int index) => Rivals[Wrap(index, Rivals.Count)];

    private static int Wrap(int i, int n) => ((i % n) + n) % n;

    private static Color C(float r, float g, float b) => new(r, g, b);
}
