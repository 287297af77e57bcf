using RedlineBrawl.Engine.Physics;

namespace RedlineBrawl.Tests.Engine.Physics;

/// <summary>
/// The physics library's members that the engine reaches by name. Without one the engine keeps
/// running and only gets slower, so a library upgrade that renames or retypes one fails here, by name.
/// </summary>
public sealed class LibraryContractTests
{
    public static TheoryData<string> Members => new(LibraryMembers.Names);

    [Theory]
    [MemberData(nameof(Members))]
    public void ReflectedMember_IsThereWithTheTypeTheEngineUses(string member) =>
        Assert.True(LibraryMembers.Problem(member) is null, LibraryMembers.Problem(member));

    [Fact]
    public void PairTable_IsReachable_SoTheTrimIsOn() =>
        Assert.True(new PairTableTrim(new Jitter2.World().DynamicTree).Available);
}
