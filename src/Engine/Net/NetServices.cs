namespace RedlineBrawl.Engine.Net;

/// <summary>
/// What a runtime downloads with: the limits of the game's fetches, the one versioned package cache
/// of its cache folder, and the opener that turns a cached package into the scene it carries (the
/// content layer installs it; the engine knows nothing of what a package holds).
/// </summary>
public sealed class NetServices
{
    private readonly GameRuntime runtime;
    private PackageCache? packages;

    internal NetServices(GameRuntime runtime)
    {
        this.runtime = runtime;
    }

    /// <summary>Time-out and size limit of the game's version-file and package fetches.</summary>
    public HttpFetchOptions FetchOptions { get; set; } = HttpFetchOptions.Default;

    /// <summary>The package cache in the runtime's cache folder.</summary>
    public PackageCache Packages => packages ??= new PackageCache(runtime.Paths.PackagesDir, runtime.Log);

    /// <summary>Checks a package file and returns the builder of the scene it carries; null until the content layer installs one.</summary>
    public ScenePackageOpener? PackageOpener { get; set; }

    /// <summary>
    /// Checks and opens the package at <paramref name="packagePath"/> off the game thread; once done, the
    /// request holds the builder of the scene <paramref name="sceneName"/> or the reason it was refused.
    /// </summary>
    public ScenePackageRequest OpenScenePackage(string packagePath, string sceneName)
    {
        var request = new ScenePackageRequest(sceneName);
        var opener = PackageOpener;
        if (opener is null)
            request.Refuse("NO PACKAGE READER", "No reader of level packages is installed in this game.");
        else
            request.Start(() => opener(packagePath, sceneName));
        return request;
    }
}

/// <summary>Checks the package file at the path and builds nothing yet: the result carries the scene's builder or why the package was refused.</summary>
public delegate ScenePackageContent ScenePackageOpener(string packagePath, string sceneName);

/// <summary>
/// What a package opener found: the builder of the package's scene, or a short <paramref name="Reason"/>
/// in capitals for the loading screen and a full <paramref name="Error"/> for the log.
/// </summary>
public sealed record ScenePackageContent(SceneBuilder? Builder, string? Reason, string? Error)
{
    public static ScenePackageContent Accepted(SceneBuilder builder) => new(builder, null, null);

    public static ScenePackageContent Refused(string reason, string error) => new(null, reason, error);
}

/// <summary>A package being checked off the game thread (<see cref="NetServices.OpenScenePackage"/>).</summary>
public sealed class ScenePackageRequest : AsyncRequest
{
    private SceneBuilder? builder;
    private string? reason;

    internal ScenePackageRequest(string sceneName) => SceneName = sceneName;

    public string SceneName { get; }

    /// <summary>The scene's builder once done and accepted; null while running and when refused.</summary>
    public SceneBuilder? Builder => IsDone ? builder : null;

    /// <summary>The short reason of a refusal once done; null while running and when accepted.</summary>
    public string? Reason => IsDone && Error is not null ? reason ?? "PACKAGE REFUSED" : null;

    internal void Refuse(string why, string error)
    {
        reason = why;
        Complete(error);
    }

    internal void Start(Func<ScenePackageContent> open) => RunInBackground(() =>
    {
        var content = open();
        if (content.Builder is null)
        {
            Refuse(content.Reason ?? "REFUSED", content.Error ?? "The package was refused.");
        }
        else
        {
            builder = content.Builder;
            Complete(null);
        }

        return Task.CompletedTask;
    });
}
