using System.Numerics;
using RedlineBrawl.Content.Levels;
using RedlineBrawl.Content.Levels.Packages;
using RedlineBrawl.Content.Scenery;
using RedlineBrawl.Engine;
using RedlineBrawl.Engine.Rendering;

namespace RedlineBrawl.Content.Menu;

/// <summary>
/// The level screens' pictures of each level's start line, rendered from the level itself: the
/// level's scenery (sky, ground, trees, road, scenery) is built in a scratch runtime that is never
/// stepped past its first frame, one camera looks down the road from behind the start line, and the
/// window's backend draws it off-screen once. The picture is kept for the runtime and as a PNG in the
/// cache folder under <see cref="Stamp"/>, so later starts only read it back. Headless runs, or a
/// picture that cannot be made, keep the circuit map (<see cref="LevelPicture"/>).
/// </summary>
public sealed class LevelSnapshot : IRuntimeService<LevelSnapshot>
{
    /// <summary>Bumped whenever the way the picture is made changes; pictures of another version are made again.</summary>
    public const int Version = 1;

    /// <summary>The cache folder's subfolder for the pictures.</summary>
    public const string CacheFolderName = "level-pictures";

    /// <summary>The engine quality level the pictures are drawn at.</summary>
    public const int PictureQuality = 4;

    private readonly GameRuntime runtime;
    private readonly Dictionary<int, Texture2D?> made = new();

    private LevelSnapshot(GameRuntime runtime)
    {
        this.runtime = runtime;
    }

    /// <summary>Pictures rendered (not read from the cache) by this runtime so far.</summary>
    public int Rendered { get; private set; }

    /// <summary>
    /// The version stamp of the pictures: <see cref="Version"/> and the build of the code that builds the
    /// scenery, so a game whose levels or scenery changed pictures them again.
    /// </summary>
    public static string Stamp { get; } = "v" + Version.ToString(System.Globalization.CultureInfo.InvariantCulture) + "-"
        + typeof(LevelDressing).Assembly.ManifestModule.ModuleVersionId.ToString("N")[..12];

    /// <summary>The folder the pictures of this version are kept in (under the runtime's cache folder).</summary>
    public string Folder => Path.Combine(runtime.Paths.CacheDir, CacheFolderName, Stamp);

    public static LevelSnapshot Of(GameRuntime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        return runtime.Services.Get<LevelSnapshot>();
    }

    static LevelSnapshot IRuntimeService<LevelSnapshot>.Create(GameRuntime runtime) => new(runtime);

    /// <summary>
    /// The picture of level <paramref name="number"/> (read from <paramref name="level"/>): kept, read back
    /// from the cache folder, or rendered now when a window draws. Null when none can be had (headless,
    /// no level, or rendering failed); a failure is not tried again in this runtime.
    /// </summary>
    public Texture2D? For(int number, LevelFile? level)
    {
        if (made.TryGetValue(number, out var known))
            return known;
        if (level is null)
            return null;
        var picture = ReadCached(number, level);
        if (picture is null && runtime.Graphics.IsDrawing)
        {
            picture = RenderNow(number, level);
            made[number] = picture;
        }
        else if (picture is not null)
        {
            made[number] = picture;
        }

        return picture;
    }

    /// <summary>The file a level's picture is kept in: its number and a hash of its name and circuit, so an edited level is pictured again.</summary>
    public string FileFor(int number, LevelFile level)
    {
        ArgumentNullException.ThrowIfNull(level);
        uint h = 2166136261;
        void Mix(float f)
        {
            h = (h ^ (uint)BitConverter.SingleToInt32Bits(f)) * 16777619;
        }

        foreach (char ch in level.Name)
            h = (h ^ ch) * 16777619;
        foreach (var p in level.Circuit.Points)
        {
            Mix(p.X);
            Mix(p.Y);
            Mix(p.Z);
            Mix(p.Width ?? -1f);
        }

        Mix(level.Circuit.RoadWidth);
        return Path.Combine(Folder, $"level{number.ToString(System.Globalization.CultureInfo.InvariantCulture)}-{h:x8}.png");
    }

    private Texture2D? ReadCached(int number, LevelFile level)
    {
        string file = FileFor(number, level);
        try
        {
            if (!File.Exists(file))
                return null;
            if (PngImage.TryDecode(File.ReadAllBytes(file), 1024, out int w, out int h, out var rgba, out string reason)
                && w == LevelPicture.Width && h == LevelPicture.Height)
                return ToTexture(rgba, w, h, level.Name);
            runtime.Log.Warning($"Level picture cache: {Path.GetFileName(file)} is unusable ({reason}); making it again.");
            File.Delete(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            runtime.Log.Warning($"Level picture cache: {e.Message}");
        }

        return null;
    }

    private Texture2D? RenderNow(int number, LevelFile level)
    {
        byte[]? rgba;
        try
        {
            using var scratch = new GameRuntime(new RuntimeOptions { InMemoryPreferences = true, LogToConsole = false, DataDir = runtime.Options.DataDir });
            // Made once and kept: drawn at the best quality (shadows and all) whatever the menu runs at.
            scratch.App.SetQualityLevel(PictureQuality);
            var dressing = LevelDressing.Build(scratch, level);
            var camera = StartLineCamera(scratch, dressing.Path, level);
            // One frame runs the scenery's starts (the sky dome, the terrain's trees) without drawing it.
            scratch.Step(1f / 60f);
            rgba = runtime.Graphics.RenderPicture(scratch.Graphics, camera, LevelPicture.Width, LevelPicture.Height);
        }
        catch (Exception e)
        {
            runtime.Log.Warning($"The picture of level {number} could not be made ({e.GetType().Name}: {e.Message}); showing its map.");
            return null;
        }

        if (rgba is null)
        {
            runtime.Log.Warning($"The picture of level {number} could not be made; showing its map.");
            return null;
        }

        Rendered++;
        Save(FileFor(number, level), rgba);
        return ToTexture(rgba, LevelPicture.Width, LevelPicture.Height, level.Name);
    }

    /// <summary>A camera a little behind and above the start line, looking down the road.</summary>
    internal static Camera StartLineCamera(GameRuntime scratch, CircuitPath path, LevelFile level)
    {
        var (_, forward, _) = path.Frame(0f);
        var behind = path.PointAt(path.Wrap(-14f));
        var ahead = path.PointAt(path.Wrap(30f));
        var eye = behind + new Vector3(0f, 5.5f, 0f) - (forward * 2f);
        var look = Vector3.Normalize((ahead + new Vector3(0f, 1f, 0f)) - eye);
        var go = scratch.CreateObject("Picture camera", eye, MathX.LookRotation(look, Vector3.UnitY));
        var cam = go.AddComponent<Camera>();
        cam.fieldOfView = 58f;
        cam.nearClipPlane = 0.25f;
        cam.farClipPlane = LevelDressing.FarClip;
        cam.backgroundColor = level.Theme.Fog.Color;
        return cam;
    }

    private void Save(string file, byte[] rgba)
    {
        try
        {
            var folder = Path.GetDirectoryName(file)!;
            if (!Directory.Exists(folder))
            {
                // Pictures of another version are never shown again: drop them with their folders.
                var all = Path.GetDirectoryName(folder)!;
                if (Directory.Exists(all))
                {
                    foreach (var old in Directory.EnumerateDirectories(all))
                        Directory.Delete(old, true);
                }

                Directory.CreateDirectory(folder);
            }

            string temp = file + ".tmp";
            File.WriteAllBytes(temp, PngImage.Encode(LevelPicture.Width, LevelPicture.Height, rgba));
            File.Move(temp, file, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            runtime.Log.Warning($"Level picture cache: {e.Message}");
        }
    }

    private static Texture2D ToTexture(byte[] rgba, int w, int h, string name)
    {
        var tex = new Texture2D(w, h, "Level picture " + name) { MipMaps = false, Wrap = TextureWrap.Clamp };
        for (int y = 0; y < h; y++)
        {
            for (int x = 0; x < w; x++)
            {
                int k = ((y * w) + x) * 4;
                tex.SetPixel(x, y, new Color(rgba[k] / 255f, rgba[k + 1] / 255f, rgba[k + 2] / 255f, 1f));
            }
        }

        tex.Apply();
        return tex;
    }
}
