using RedlineBrawl.Engine.Rendering;

namespace RedlineBrawl.Content.Hud;

/// <summary>The HUD's colours: colour tells the buttons apart at a glance, as the in-game help describes them.</summary>
internal static class HudPalette
{
    public static readonly Color Attack = new(0.88f, 0.17f, 0.13f);
    public static readonly Color Trick = new(1f, 0.78f, 0.08f);
    public static readonly Color Brake = new(0.72f, 0.07f, 0.1f);
    public static readonly Color Nitro = new(0.1f, 0.45f, 0.98f);
    public static readonly Color Pause = new(0.56f, 0.26f, 0.88f);
    public static readonly Color Camera = new(0.2f, 0.56f, 0.62f);
    public static readonly Color Eye = new(0.3f, 0.38f, 0.56f);

    public static readonly Color Health = new(0.92f, 0.14f, 0.14f);

    /// <summary>The ring round the panel button in focus (the menus' ring colour).</summary>
    public static readonly Color FocusRing = new(1f, 0.84f, 0.2f, 0.95f);
    public static readonly Color BonusBlue = new(0f, 0f, 1f);
    public static readonly Color BarBack = new(0.05f, 0.06f, 0.1f, 0.7f);

    /// <summary>Dark outline of light shapes, so they read over sky and road alike.</summary>
    public static readonly Color Outline = new(0.03f, 0.03f, 0.06f, 0.85f);

    public static readonly Color Card = new(0.28f, 0.36f, 0.62f, 0.95f);
    public static readonly Color Backdrop = new(0f, 0f, 0.02f, 0.6f);
    public static readonly Color Header = new(1f, 0.84f, 0.2f);
    public static readonly Color Notification = new(0.55f, 1f, 0.6f);
    public static readonly Color PanelButton = new(0.3f, 0.45f, 0.75f);
    public static readonly Color PanelPrimary = new(0.2f, 0.7f, 0.32f);

    public static readonly Color Gold = new(1f, 0.82f, 0.2f);
    public static readonly Color Cyan = new(0.35f, 0.9f, 1f);

    /// <summary>
    /// Each channel is clamped separately, so a factor above 1 can shift the hue: Trick at 1.5
    /// becomes (1, 1, 0.12). Channels at 0 stay 0, so BonusBlue cannot be brightened this way.
    /// </summary>
    public static Color Shade(Color c, float f) => new(Math.Clamp(c.R * f, 0f, 1f), Math.Clamp(c.G * f, 0f, 1f), Math.Clamp(c.B * f, 0f, 1f), c.A);

    /// <summary>
    /// The white end takes c's own alpha, so blending leaves transparency unchanged. Unlike
    /// scaling, this raises zero channels too: BonusBlue at 0.5 gives (0.5, 0.5, 1).
    /// </summary>
    public static Color Lighten(Color c, float t) => Color.Lerp(c, new Color(1f, 1f, 1f, c.A), t);
}
