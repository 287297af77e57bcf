using System.Reflection;
using RedlineBrawl.Engine;

namespace RedlineBrawl.Tests.Engine.Core;

/// <summary>
/// The warm-up takes the .NET runtime's cast table to its limit: afterwards, a batch of type checks
/// the process has never asked (arrays of the platform's own types against array and list types)
/// no longer makes the runtime replace the table with a larger one, which mid-race was one frame of
/// some 49 KB on the game thread.
/// </summary>
public sealed class CastCacheWarmUpTests
{
    private static readonly FieldInfo? Table =
        typeof(object).Assembly.GetType("System.Runtime.CompilerServices.CastHelpers")?.GetField("s_table", BindingFlags.NonPublic | BindingFlags.Static);

    private static int TableLength() => Table?.GetValue(null) is int[] t ? t.Length : -1;

    [Fact]
    public void After_the_warm_up_new_kinds_of_casts_no_longer_grow_the_runtime_cast_table()
    {
        Assert.True(Table is not null, "this runtime keeps no cast table by the name the check reads");
        int tried = CastCacheWarmUp.Run();
        Assert.True(tried > 500, $"only {tried} types were tried");
        int warmed = TableLength();

        int asked = 0;
        foreach (var t in typeof(Uri).Assembly.GetTypes().Concat(typeof(System.Text.Json.JsonSerializer).Assembly.GetTypes()))
        {
            if (t.IsGenericTypeDefinition || t.ContainsGenericParameters || t.IsByRefLike || t.IsPointer || (t.IsAbstract && t.IsSealed))
                continue;
            object array;
            try
            {
                array = Array.CreateInstance(t, 0);
            }
            catch (Exception e) when (e is NotSupportedException or ArgumentException or TypeLoadException or MemberAccessException)
            {
                continue;
            }

            asked += array is ICollection<object> ? 1 : 0;
            asked += array is IList<object> ? 1 : 0;
        }

        // Arrays of reference types are collections of objects: the batch did ask (and was answered).
        Assert.True(asked > 100, $"the batch asked only {asked} checks that hold");
        Assert.Equal(warmed, TableLength());
    }
}
