/*
 * Checks the painted sky by reading single pixels of it. The sun test turns a direction into a
 * picture point with SkyDomeGeometry, the same mapping the dome uses, so painter and dome must
 * agree on where a direction lies. The gradient test reads fixed pixels and compares them with the
 * theme's palette.
 */
using RedlineBrawl.Content.Scenery;
using RedlineBrawl.Content.Themes;
using RedlineBrawl.Engine.Rendering;
using RedlineBrawl.Game.Camera;

namespace RedlineBrawl.Tests.Content.Scenery;

public sealed class SkyPictureTests
{
    [Theory]
    [InlineData(-60f, 34f)]
    [InlineData(150f, 20f)]
    public void TheSun_ShinesWhereTheDomeShowsItsDirection(float azimuth, float elevation)
    {
        var tex = SkyPicture.Paint(ThemeLibrary.Coast, azimuth, elevation, clouds: 0f, seed: 1, width: 256, height: 256);
        // Sums the three channels at the sun's elevation and the given azimuth. Pure white gives
        // 3, so the 2.8 asked for below is nearly white.
        float Brightness(float az)
        {
            var uv = SkyDomeGeometry.PicturePointOfDirection(elevation * MathF.PI / 180f, az * MathF.PI / 180f);
            var c = tex.Sample(uv.X, uv.Y);
            return c.R + c.G + c.B;
        }

        float atSun = Brightness(azimuth);
        Assert.True(atSun > 2.8f, $"the sun's place is only {atSun:0.00} bright");
        // Both sides and the opposite direction are tested at the same height, so a mirrored or
        // shifted azimuth fails.
        foreach (float off in new[] { -40f, 40f, 180f })
            Assert.True(Brightness(azimuth + off) < atSun - 0.25f, $"{off}° from the sun is as bright as the sun");
    }

    [Fact]
    public void TheGradient_RunsFromTheHorizonColourToTheSkyTop()
    {
        var theme = ThemeLibrary.Suburb;
        // Sun low behind, no clouds: the gradient alone.
        var tex = SkyPicture.Paint(theme, 0f, 5f, clouds: 0f, seed: 1, width: 128, height: 128);
        var pal = theme.Palette;
        // The zenith sits on the picture's middle line; the horizon on its top and bottom rows.
        var zenith = tex.GetPixel(96, 64);
        var horizon = tex.GetPixel(96, 127);
        Assert.True(Distance(zenith, pal.SkyTop) < 0.08f, $"zenith {zenith} against {pal.SkyTop}");
        // The horizon only has to be nearer to its own colour than to the sky top, a looser check
        // than the one for the zenith.
        Assert.True(Distance(horizon, pal.Horizon) < Distance(horizon, pal.SkyTop));
    }

    /// <summary>
    /// Adds up the channel differences and leaves alpha out; 0.02 off in each channel gives 0.06.
    /// </summary>
    private static float Distance(Color a, Color b) => MathF.Abs(a.R - b.R) + MathF.Abs(a.G - b.G) + MathF.Abs(a.B - b.B);
}
