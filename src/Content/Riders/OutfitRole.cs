namespace RedlineBrawl.Content.Riders;

/// <summary>What a drawn part of a rider wears: each role takes its colour or picture from the rider's look.</summary>
public enum OutfitRole
{
    Jacket,
    Sleeve,
    Trousers,
    Boots,
    Gloves,
    Skin,
    Helmet,
    Visor,
}
