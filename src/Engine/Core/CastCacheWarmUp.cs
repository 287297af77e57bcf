using System.Reflection;

namespace RedlineBrawl.Engine;

/// <summary>
/// Grows the .NET runtime's cast cache to its full size once per process, on a worker thread, as
/// the first runtime is made (it is done long before the first scene's build is). The runtime remembers the answers of type checks it could not make
/// from the types alone (casts in shared generic code, array covariance) in one process-wide table
/// that it replaces with one twice the size as it fills, up to a limit. Left alone, the game thread
/// met that growth mid-race, at a moment that differed from process to process: one frame of some
/// 49 KB (a table of 12,294 ints) in a race that otherwise allocates nothing. Checking arrays of the
/// game's types against a few array and list types fills it to its limit (24,582 ints) in a few
/// hundredths of a second; from then on the table only replaces entries. The table and its size are
/// the runtime's own; this only asks the questions that make it grow, and touches no game state.
/// </summary>
internal static class CastCacheWarmUp
{
    /// <summary>Types tried at most: enough to take the table to its limit from the size a level's build leaves it at.</summary>
    private const int MaxTypes = 4000;

    private static int started;

    /// <summary>Checks that held, over every run (kept so that the checks are made at all).</summary>
    internal static long Answers { get; private set; }

    /// <summary>Starts the growth on a worker thread (once per process; later calls do nothing).</summary>
    public static void Start()
    {
        if (Interlocked.Exchange(ref started, 1) != 0)
            return;
        ThreadPool.UnsafeQueueUserWorkItem(static _ => Run(), null);
    }

    /// <summary>Asks the questions that fill the table, on the calling thread; the number of types tried.</summary>
    internal static int Run()
    {
        int tried = 0;
        // The game's own assemblies and the libraries it brings: their types are loaded already, so
        // asking about them costs little memory (the platform's thousands of types would cost more).
        var assemblies = AppDomain.CurrentDomain.GetAssemblies()
            .Where(a => a.GetName().Name is { } name && (name.StartsWith("RedlineBrawl", StringComparison.Ordinal) || name.StartsWith("Jitter2", StringComparison.Ordinal) || name.StartsWith("Raylib", StringComparison.Ordinal)))
            .ToArray();
        foreach (var assembly in assemblies)
        {
            Type?[] types;
            try
            {
                types = assembly.GetTypes();
            }
            catch (ReflectionTypeLoadException e)
            {
                types = e.Types;
            }

            foreach (var t in types)
            {
                if (t is null || t.IsGenericTypeDefinition || t.ContainsGenericParameters || t.IsByRefLike || t.IsPointer || (t.IsAbstract && t.IsSealed) || t == typeof(void))
                    continue;
                try
                {
                    // Each check is its own entry: an array of the type against arrays, lists and collections.
                    // (The answers are counted: checks whose answers were dropped would be compiled away.)
                    object array = Array.CreateInstance(t, 0);
                    Answers += (array is object[] ? 1 : 0) + (array is IEnumerable<object> ? 1 : 0) + (array is IReadOnlyList<object> ? 1 : 0)
                        + (array is IList<object> ? 1 : 0) + (array is ICollection<object> ? 1 : 0) + (array is IReadOnlyCollection<object> ? 1 : 0)
                        + (array is IEnumerable<IDisposable> ? 1 : 0) + (array is IList<IComparable> ? 1 : 0);
                }
                catch (Exception e) when (e is NotSupportedException or ArgumentException or TypeLoadException or MemberAccessException)
                {
                    continue;
                }

                if (++tried >= MaxTypes)
                    return tried;
            }
        }

        return tried;
    }
}
