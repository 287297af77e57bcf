namespace RedlineBrawl.Content.Riders;

/// <summary>
/// Which role each drawn part of the riding figure plays, by the part's object name (the names the
/// figure builder gives them). Weapons and the bike's own meshes have no role.
/// </summary>
public static class OutfitRoles
{
    public static int Count => Enum.GetValues<OutfitRole>().Length;

    private static readonly (string Prefix, OutfitRole Role)[] ByName =
    {
        ("Torso mesh", OutfitRole.Jacket),
        ("Shoulders mesh", OutfitRole.Sleeve),
        ("Upper arm mesh", OutfitRole.Sleeve),
        ("Lower arm mesh", OutfitRole.Sleeve),
        ("Hips mesh", OutfitRole.Trousers),
        ("Upper leg mesh", OutfitRole.Trousers),
        ("Lower leg mesh", OutfitRole.Trousers),
        ("Boot shaft mesh", OutfitRole.Boots),
        ("Boot mesh", OutfitRole.Boots),
        ("Glove mesh", OutfitRole.Gloves),
        ("Neck mesh", OutfitRole.Skin),
        ("Helmet mesh", OutfitRole.Helmet),
        ("Visor mesh", OutfitRole.Visor),
    };

    /// <summary>The role of the figure part named <paramref name="partName"/>, or none.</summary>
    public static OutfitRole? Of(string partName)
    {
        foreach (var (prefix, role) in ByName)
        {
            if (partName.StartsWith(prefix, StringComparison.Ordinal))
                return role;
        }

        return null;
    }
}
