using RedlineBrawl.Content.Hud;
using RedlineBrawl.Engine.Rendering;

namespace RedlineBrawl.Tests.Content.Hud;

public sealed class HudArtTests
{
    [Fact]
    public void ButtonFaces_AreRoundAndTakeTheirColour()
    {
        var art = HudArt.Shared;
        (Texture2D Face, Func<Color, bool> Hue)[] faces =
        [
            (art.TrickButton, c => c.R > 0.7f && c.G > 0.5f && c.B < 0.3f), // yellow
            (art.BrakeButton, c => c.R > 0.4f && c.G < 0.2f && c.B < 0.2f), // red
            (art.AttackButton, c => c.R > 0.5f && c.G < 0.3f && c.B < 0.3f), // red
            (art.NitroButton, c => c.B > 0.6f && c.R < 0.3f), // blue
            (art.PauseButton, c => c.R > 0.35f && c.B > 0.6f && c.G < 0.35f), // purple
        ];

        foreach (var (face, hue) in faces)
        {
            Assert.Equal(0f, face.GetPixel(2, 2).A); // outside the disc
            var ring = face.GetPixel(face.Width / 2, (int)(face.Height * 0.88f)); // on the coloured body, under the icon and the top light
            Assert.True(ring.A > 0.99f && hue(ring), $"{face.Name}: {ring}");
        }
    }

    [Fact]
    public void Icons_AreWhiteOnTheirButtons_WithADarkOutline()
    {
        var face = HudArt.Shared.PauseButton;

        // The left bar of the pause sign, at its middle.
        var bar = face.GetPixel((int)(face.Width * 0.4f), face.Height / 2);
        Assert.True(bar.R > 0.95f && bar.G > 0.95f && bar.B > 0.95f, bar.ToString());

        // The bar's left edge lies at 0.385 of the width; the dark outline runs just outside it.
        var outline = face.GetPixel((int)(face.Width * 0.368f), face.Height / 2);
        Assert.True(outline.R + outline.G + outline.B < 0.9f, outline.ToString());
    }

    [Fact]
    public void Dial_LeavesItsMiddleClearForTheSpeedText_AndMarksTheArc()
    {
        var dial = HudArt.Shared.Dial;

        // The speed text is drawn before the dial, under the hub: that part of the face is clear.
        for (int x = 96; x <= 160; x += 8)
        {
            for (int y = 152; y <= 188; y += 6)
                Assert.True(dial.GetPixel(x, y).A < 0.05f, $"({x}, {y}) covers the speed text");
        }

        // The rim at the top of the arc (90 km/h lies elsewhere; the top is straight up from the pivot).
        Assert.True(dial.GetPixel(128, 5).A > 0.5f);

        // Nothing is drawn in the rows that fall off the bottom of the screen (the dial starts 220 pixels up).
        for (int x = 0; x < 256; x += 4)
            Assert.True(dial.GetPixel(x, 236).A < 0.05f);
    }

    [Fact]
    public void Needle_StartsAtItsLeftEdgeOnTheMiddleRow()
    {
        var needle = HudArt.Shared.Needle;

        Assert.True(needle.GetPixel(3, needle.Height / 2).A > 0.9f);
        Assert.True(needle.GetPixel(HudArt.NeedleLength - 4, needle.Height / 2).A > 0.5f);
        Assert.True(needle.GetPixel(HudArt.NeedleLength - 4, 0).A < 0.05f);
    }

    [Fact]
    public void SkippingTilesOutOfReach_LeavesEveryPixelAsAFullPassPaintsIt()
    {
        var pictures = typeof(HudArt).GetProperties().Where(p => p.PropertyType == typeof(Texture2D)).ToArray();
        Assert.True(pictures.Length > 10);
        HudArt Paint(bool skip)
        {
            HudCanvas.SkipFarTiles = skip;
            try
            {
                return (HudArt)Activator.CreateInstance(typeof(HudArt), nonPublic: true)!;
            }
            finally
            {
                HudCanvas.SkipFarTiles = true;
            }
        }

        var full = Paint(skip: false);
        var skipped = Paint(skip: true);
        foreach (var picture in pictures)
        {
            var a = (Texture2D)picture.GetValue(full)!;
            var b = (Texture2D)picture.GetValue(skipped)!;
            Assert.True(a.RawPixels.AsSpan().SequenceEqual(b.RawPixels), picture.Name);
        }
    }
}
