namespace RedlineBrawl.Content.Levels;

/// <summary>
/// A pickup hovering over the road. It can be taken <paramref name="MaxTimesObtainable"/> times
/// (0 or 1: once), coming back <paramref name="RespawnTime"/> seconds after each pickup;
/// <paramref name="InvincibleTimer"/> is the seconds of invincibility an invincible pickup gives.
/// </summary>
public sealed record PickupEntry(PickupKind Kind, TrackPosition At, int MaxTimesObtainable, float RespawnTime, float InvincibleTimer);
