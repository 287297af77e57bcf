using System.Reflection;
using System.Security.Cryptography;
using System.Text;
using RedlineBrawl.Engine;

namespace RedlineBrawl.Game.Replay;

/// <summary>
/// Which build of the game this is, as replays carry it: a digest of the module version ids of the
/// game's assemblies, which change whenever their code or embedded content changes. A replay is played
/// only by the build that recorded it, since any other may ride the same input differently.
/// </summary>
public sealed class ReplayBuild : IRuntimeService<ReplayBuild>
{
    public ReplayBuild(string identity) => Identity = identity;

    public string Identity { get; }

    /// <summary>By default the engine, the game and the program that runs them.</summary>
    public static ReplayBuild Create(GameRuntime runtime) =>
        new(Of(typeof(GameRuntime).Assembly, typeof(ReplayBuild).Assembly, Assembly.GetEntryAssembly()));

    /// <summary>The identity of a build made of <paramref name="assemblies"/> (nulls and repeats are skipped).</summary>
    public static string Of(params Assembly?[] assemblies)
    {
        var ids = assemblies.Where(a => a is not null).Distinct()
            .Select(a => a!.GetName().Name + ":" + a!.ManifestModule.ModuleVersionId.ToString("N"))
            .Order(StringComparer.Ordinal);
        var digest = SHA256.HashData(Encoding.UTF8.GetBytes(string.Join("\n", ids)));
        return Convert.ToHexStringLower(digest.AsSpan(0, 12));
    }
}
