namespace RedlineBrawl.Content.Audio.Music;

/// <summary>
/// One bar of drums as step strings, 16 sixteenths each: 'X' accent, 'x' hit, 'o' ghost, '.' rest
/// (any other character also rests). Empty strings leave the part out.
/// </summary>
public sealed record Groove(string Kick, string Snare, string Hat, string OpenHat = "", string Clap = "", string Shaker = "")
{
    /// <summary>Velocity at a step, 0 when nothing plays there.</summary>
    public static float Velocity(string part, int step) =>
        step < part.Length ? part[step] switch { 'X' => 1f, 'x' => 0.75f, 'o' => 0.35f, _ => 0f } : 0f;
}
