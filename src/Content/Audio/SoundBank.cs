using RedlineBrawl.Content.Audio.Music;
using RedlineBrawl.Engine;
using RedlineBrawl.Engine.Audio;
using RedlineBrawl.Game.Sound;

namespace RedlineBrawl.Content.Audio;

/// <summary>
/// Every sound the game plays, made by code: built once at start-up (in parallel) or read from the
/// disk cache of an earlier start, and looked up by name (<see cref="ClipNames"/>). Music loops are
/// large (about a minute of stereo each), so a theme's loop is made the first time a level of that
/// theme asks for it, and cached on disk like the rest.
/// </summary>
public sealed class SoundBank
{
    /// <summary>Synthesis version: raise it whenever a recipe changes, so caches made by older builds are rebuilt.</summary>
    public const int Version = 1;

    /// <summary>Folder under the game's cache folder that holds the clips.</summary>
    public const string CacheFolderName = "sound";

    private static readonly (string Name, Func<float[]> Make)[] Recipes =
    {
        (ClipNames.D, EngineSynth.Rumble),
        (ClipNames.E, EngineSynth.Growl),
        (ClipNames.F, EngineSynth.Crackle),
        (ClipNames.L, EngineSynth.Whine),
        (ClipNames.Tunnel, EngineSynth.TunnelDrone),
        (ClipNames.K, AmbienceSynth.Rush),
        (ClipNames.Wind, AmbienceSynth.Wind),
        (ClipNames.Waves, PlaceSynth.Waves),
        (ClipNames.Crowd, PlaceSynth.Crowd),
        (ClipNames.Birds, PlaceSynth.Birds),
        (ClipNames.Skid, AmbienceSynth.Skid),
        (ClipNames.BikeCrashLoop, AmbienceSynth.BikeSlide),
        (ClipNames.BodyCrashLoop, AmbienceSynth.BodyTumble),
        (ClipNames.CrashLow, ImpactSynth.CrashLow),
        (ClipNames.CrashHigh, ImpactSynth.CrashHigh),
        (ClipNames.Punch, ImpactSynth.Punch),
        (ClipNames.Kick, ImpactSynth.Kick),
        (ClipNames.RiderCrash, ImpactSynth.RiderCrash),
        (ClipNames.Wreck, ImpactSynth.Wreck),
        (ClipNames.Land, ImpactSynth.Land),
        (ClipNames.MetalScratch, ImpactSynth.MetalScratch),
        (ClipNames.Nitro, CueSynth.Nitro),
        (ClipNames.Respawn, CueSynth.Respawn),
        (ClipNames.Trick, CueSynth.Trick),
        (ClipNames.AwardPoints, CueSynth.AwardPoints),
        (ClipNames.Checkpoint, CueSynth.Checkpoint),
        (ClipNames.Win, CueSynth.Win),
        (ClipNames.Lose, CueSynth.Lose),
        (ClipNames.PickupHeart, CueSynth.PickupHeart),
        (ClipNames.PickupNitro, CueSynth.PickupNitro),
        (ClipNames.PickupInvincible, CueSynth.PickupInvincible),
        (ClipNames.PickupLife, CueSynth.PickupLife),
        (ClipNames.UiClick, CueSynth.UiClick),
        (ClipNames.UiConfirm, CueSynth.UiConfirm),
        (ClipNames.UiBack, CueSynth.UiBack),
    };

    private readonly Dictionary<string, AudioClip> clips;
    private readonly Dictionary<string, AudioClip> music = new();
    private readonly SoundCache? cache;
    private int built;
    private int fromCache;

    private SoundBank(Dictionary<string, AudioClip> clips, SoundCache? cache, int built, int fromCache)
    {
        this.clips = clips;
        this.cache = cache;
        this.built = built;
        this.fromCache = fromCache;
    }

    /// <summary>Names of the effect and loop clips (music loops are asked for by theme).</summary>
    public static IReadOnlyList<string> Names { get; } = Recipes.Select(r => r.Name).ToArray();

    /// <summary>Clips made by synthesis since this bank was created.</summary>
    public int BuiltCount => built;

    /// <summary>
    /// Music not in the cache is made when first played to an output rather than when a level asks for
    /// it (off by default). For runs that hear nothing, a headless run: rendering a loop is most of a
    /// level's build time there, and nothing would ever read it.
    /// </summary>
    public bool DeferMusic { get; set; }

    /// <summary>
    /// Music not in the cache is made on another core from the moment it is asked for, so a scene
    /// that plays it is not held up while it is composed; it is heard from its start once made. For
    /// a game in a window (a run nobody hears uses <see cref="DeferMusic"/> instead).
    /// </summary>
    public bool MusicInBackground { get; set; }

    /// <summary>Clips read from the disk cache since this bank was created.</summary>
    public int CachedCount => fromCache;

    /// <summary>The clip named <paramref name="name"/>.</summary>
    /// <exception cref="KeyNotFoundException">No clip has that name.</exception>
    public AudioClip this[string name] =>
        clips.TryGetValue(name, out var c) ? c : throw new KeyNotFoundException($"The sound bank has no clip '{name}'.");

    /// <summary>
    /// Builds every effect clip, or reads it from <paramref name="cacheDir"/> (the game's cache
    /// folder; the clips go in its <see cref="CacheFolderName"/> subfolder) when an earlier start of
    /// the same synthesis version left it there. Without a cache folder everything is built.
    /// </summary>
    public static SoundBank Create(string? cacheDir = null, Log? log = null)
    {
        SoundCache? cache = null;
        if (!string.IsNullOrEmpty(cacheDir))
        {
            try
            {
                cache = new SoundCache(Path.Combine(cacheDir, CacheFolderName), Version, log);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                log?.Warning($"Sound cache unavailable ({e.Message}); building every sound.");
            }
        }

        // Each recipe has its own seeded noise, so building them side by side changes nothing in the
        // result; each clip is read from the cache, or made and kept there, by the worker that has it
        // (every clip is its own file).
        var made = new AudioClip?[Recipes.Length];
        var wasCached = new bool[Recipes.Length];
        Parallel.For(0, Recipes.Length, i =>
        {
            made[i] = cache?.Load(Recipes[i].Name);
            wasCached[i] = made[i] is not null;
            if (made[i] is not null)
                return;
            made[i] = AudioClip.FromSamples(Recipes[i].Name, Recipes[i].Make(), 1, Synth.Rate);
            cache?.Save(made[i]!);
        });

        var clips = new Dictionary<string, AudioClip>(Recipes.Length);
        int built = 0, fromCache = 0;
        for (int i = 0; i < Recipes.Length; i++)
        {
            clips[Recipes[i].Name] = made[i]!;
            if (wasCached[i])
                fromCache++;
            else
                built++;
        }

        return new SoundBank(clips, cache, built, fromCache);
    }

    public bool TryGet(string name, out AudioClip clip) => clips.TryGetValue(name, out clip!);

    /// <summary>The music loop of <paramref name="theme"/> (stereo), made or read from the cache the first time.</summary>
    public AudioClip Music(MusicTheme theme)
    {
        var name = ClipNames.Music(theme.Name);
        if (music.TryGetValue(name, out var clip))
            return clip;
        clip = cache?.Load(name);
        if (clip is not null)
        {
            fromCache++;
        }
        else if (DeferMusic || MusicInBackground)
        {
            var bank = this;
            clip = AudioClip.Deferred(name, Synth.Samples(theme.Seconds), 2, Synth.Rate, () =>
            {
                var samples = Sequencer.Render(theme);
                Interlocked.Increment(ref bank.built);
                bank.cache?.Save(AudioClip.FromSamples(name, samples, 2, Synth.Rate));
                return samples;
            });
            if (MusicInBackground && !DeferMusic)
                clip.StartRendering();
        }
        else
        {
            clip = AudioClip.FromSamples(name, Sequencer.Render(theme), 2, Synth.Rate);
            built++;
            cache?.Save(clip);
        }

        music[name] = clip;
        return clip;
    }

    /// <summary>The music loop of a level's scenery theme (see <see cref="MusicThemes.ForLevelTheme"/>).</summary>
    public AudioClip MusicForLevel(string? levelTheme) => Music(MusicThemes.ForLevelTheme(levelTheme));

    /// <summary>Gives a bike's engine sound every clip it plays, with the music of the level's scenery theme; call before the bike is created or copied.</summary>
    public void Assign(SoundController sound, string? levelTheme)
    {
        ArgumentNullException.ThrowIfNull(sound);
        sound.D = this[ClipNames.D];
        sound.E = this[ClipNames.E];
        sound.F = this[ClipNames.F];
        sound.K = this[ClipNames.K];
        sound.L = this[ClipNames.L];
        sound.wind = this[ClipNames.Wind];
        sound.tunnelSound = this[ClipNames.Tunnel];
        sound.skidSound = this[ClipNames.Skid];
        sound.crashLowSpeedSound = this[ClipNames.CrashLow];
        sound.crashHighSpeedSound = this[ClipNames.CrashHigh];
        sound.BackgroundMusic = MusicForLevel(levelTheme);
    }
}
