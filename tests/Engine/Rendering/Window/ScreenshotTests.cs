/*
 * Saves a screenshot from the last frame's callback, while the window is still bound to the
 * runtime, then reads the file back to check its signature and size.
 */
using System.Buffers.Binary;
using RedlineBrawl.Engine.Rendering;

namespace RedlineBrawl.Tests.Engine.Rendering.Window;

[Collection("Window")]
public class ScreenshotTests(WindowFixture window)
{
    [WindowFact]
    public void SaveScreenshot_WritesAPngOfTheWholeWindow_CreatingItsFolder()
    {
        var dir = Path.Combine(Path.GetTempPath(), "redline-shots-" + Guid.NewGuid().ToString("N"));
        // Neither the temporary folder nor "sub" exists yet, so saving has to create two levels.
        var file = Path.Combine(dir, "sub", "shot.png");
        try
        {
            bool saved = false;
            window.Render(
                rt => rt.CreateObject("Camera").AddComponent<Camera>().backgroundColor = new Color(0.2f, 0.6f, 0.3f),
                afterLastFrame: (_, w) => saved = w.SaveScreenshot(file));
            Assert.True(saved);
            var bytes = File.ReadAllBytes(file);
            Assert.Equal(new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G' }, bytes[..4]);
            // A PNG has an 8-byte signature, then the header chunk's 4-byte length and 4-byte
            // type, which puts the big-endian width at byte 16 and the height at 20.
            Assert.Equal(WindowFixture.Width, BinaryPrimitives.ReadInt32BigEndian(bytes.AsSpan(16, 4)));
            Assert.Equal(WindowFixture.Height, BinaryPrimitives.ReadInt32BigEndian(bytes.AsSpan(20, 4)));
        }
        finally
        {
            if (Directory.Exists(dir))
                Directory.Delete(dir, true);
        }
    }
}
