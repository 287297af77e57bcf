using System.Collections;
using System.Globalization;
using RedlineBrawl.Engine;
using RedlineBrawl.Engine.Net;
using RedlineBrawl.Engine.Storage;

namespace RedlineBrawl.Game.Frontend;

/// <summary>
/// The download path of the loading screen, for a level above the installed ones: read the level's
/// version file from the level server, take the package of that version from the package cache (which
/// downloads it when it holds another version or none), have the package checked and opened, and
/// register the scene it carries under the level's scene name. Every step's outcome goes to the
/// loading screen's label and to the log. Two faults of the plain path are mended: a level whose
/// version file cannot be fetched still plays from its cached package (with a warning), and a version
/// file that is not a whole number ends with the failure text instead of "DOWNLOADING..." for ever.
/// A package the checks refuse is dropped from the cache, so a mended one is fetched next time.
/// </summary>
public sealed class LevelDownload
{
    public const string DownloadingText = "DOWNLOADING...";
    public const string LoadingText = "LOADING...";
    public const string FailureText = "CAN'T DOWNLOAD. EXIT GAME AND RETRY.";

    /// <summary>The label of a package that arrived but was refused, followed by the short reason.</summary>
    public const string RefusedText = "LEVEL PACKAGE REFUSED: ";

    /// <summary>The plain settings key of the level server's base address.</summary>
    public const string ServerRootKey = "levelServerRoot";

    /// <summary>The level server on this machine (the serve-levels verb's default port).</summary>
    public const string DefaultServerRoot = "http://127.0.0.1:8642/";

    /// <summary>The platform folder of the server layout.</summary>
    public const string PlatformFolder = "Android/";

    /// <summary>Bytes: a version file holds one number.</summary>
    public const long MaxVersionFileBytes = 4096;

    /// <summary>Bytes: the largest package fetched (the package checks allow 16 MiB unpacked).</summary>
    public const long MaxPackageBytes = 24L * 1024 * 1024;

    private readonly GameRuntime runtime;
    private readonly Action<string> setLabel;
    private ScenePackageRequest? levelBundle;

    public LevelDownload(GameRuntime runtime, int level, Action<string> setLabel)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        ArgumentNullException.ThrowIfNull(setLabel);
        this.runtime = runtime;
        this.setLabel = setLabel;
        Level = level;
        LevelName = LoadSelectedLevel.SceneName(level);
        LevelUrlName = ServerName(level);
    }

    public int Level { get; }

    /// <summary>"Level " + N: the scene the package carries.</summary>
    public string LevelName { get; }

    /// <summary>"Level" + N: the stem of the level's files on the server.</summary>
    public string LevelUrlName { get; }

    /// <summary>True once the package is checked, opened and its scene registered.</summary>
    public bool HoldsPackage => levelBundle is not null;

    /// <summary>The request the task is waiting on (tests wait on it instead of stepping blindly).</summary>
    internal AsyncRequest? Pending { get; private set; }

    /// <summary>"Level" + N, the name of level N's files on the level server.</summary>
    public static string ServerName(int level) => "Level" + level.ToString(CultureInfo.InvariantCulture);

    /// <summary>The level server's base address from the settings, ending in "/".</summary>
    public static string ServerRoot(PreferenceStore prefs)
    {
        ArgumentNullException.ThrowIfNull(prefs);
        var root = prefs.GetString(ServerRootKey, DefaultServerRoot).Trim();
        if (root.Length == 0)
            root = DefaultServerRoot;
        return root.EndsWith('/') ? root : root + "/";
    }

    /// <summary>True once the task has ended, with the package held or with a failure on the label.</summary>
    public bool Finished { get; private set; }

    /// <summary>The address of level <paramref name="level"/>'s package on the level server named in <paramref name="prefs"/>.</summary>
    public static string PackageUrl(PreferenceStore prefs, int level) => BaseUrl(prefs) + ServerName(level) + ".korva3d";

    private static string BaseUrl(PreferenceStore prefs) => ServerRoot(prefs) + "levels/" + PlatformFolder;

    /// <summary>The download task: a resumable task stepped once per frame until it ends.</summary>
    public IEnumerator Run()
    {
        var steps = Steps();
        while (steps.MoveNext())
            yield return steps.Current;
        Pending = null;
        Finished = true;
    }

    private IEnumerator Steps()
    {
        var log = runtime.Log;
        string baseUrl = BaseUrl(runtime.Prefs);
        string versionUrl = baseUrl + LevelUrlName + ".txt";
        string url = PackageUrl(runtime.Prefs, Level);
        var limits = runtime.Net.FetchOptions;

        var versionRequest = HttpTextRequest.Get(versionUrl, limits with { MaxBytes = Math.Min(limits.MaxBytes, MaxVersionFileBytes) });
        Pending = versionRequest;
        yield return versionRequest;

        PackageRequest packageRequest;
        if (versionRequest.Error is { } versionError)
        {
            // Offline, or the server is down: a package downloaded before still plays.
            packageRequest = runtime.Net.Packages.LoadStored(url);
            Pending = packageRequest;
            yield return packageRequest;
            if (packageRequest.Error is not null)
            {
                log.Error(versionError);
                Fail();
                yield break;
            }

            log.Warning($"Could not fetch the version file {versionUrl} ({versionError}); playing the cached package of {url} (version {packageRequest.Version.ToString(CultureInfo.InvariantCulture)}).");
        }
        else
        {
            if (!TryReadVersion(versionRequest.Text, out int version))
            {
                log.Error($"The version file {versionUrl} does not hold a whole number: \"{Shorten(versionRequest.Text)}\"");
                Fail();
                yield break;
            }

            log.Info("Downloading level from " + url);
            packageRequest = runtime.Net.Packages.Load(url, version, limits with { MaxBytes = Math.Min(limits.MaxBytes, MaxPackageBytes) });
            Pending = packageRequest;
            yield return packageRequest;
            if (packageRequest.Error is { } packageError)
            {
                log.Error(packageError);
                Fail();
                yield break;
            }
        }

        var open = runtime.Net.OpenScenePackage(packageRequest.FilePath!, LevelName);
        Pending = open;
        yield return open;
        Pending = null;
        if (open.Error is { } refusal)
        {
            log.Error($"The level package {url} was refused: {refusal}");
            if (!runtime.Net.Packages.Remove(url))
                log.Warning($"The refused package of {url} could not be removed from the cache.");
            setLabel(RefusedText + open.Reason);
            yield break;
        }

        runtime.Scenes.Register(LevelName, open.Builder!);
        levelBundle = open;
        setLabel(LoadingText);
    }

    /// <summary>The version file's text as a decimal integer: white space around it and a leading sign allowed.</summary>
    internal static bool TryReadVersion(string? text, out int version) =>
        int.TryParse(text, NumberStyles.AllowLeadingWhite | NumberStyles.AllowTrailingWhite | NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out version);

    private void Fail()
    {
        Pending = null;
        setLabel(FailureText);
    }

    private static string Shorten(string? text)
    {
        var s = new string((text ?? string.Empty).Take(40).Select(c => char.IsControl(c) ? ' ' : c).ToArray());
        return text is { Length: > 40 } ? s + "..." : s;
    }
}
