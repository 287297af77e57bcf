/*
 * Gives each trick clip's exact name as a constant and gathers the constants in a hand-written
 * list, so a new constant also has to be added to that list.
 */
namespace RedlineBrawl.Game.Combat;

/// <summary>The trick clips whose loop windows the combat component has settings for.</summary>
public static class TrickNames
{
    public const string Wheelie = "wheelie";
    public const string Drift = "drift";
    public const string Ride = "ride";
    public const string Ski = "ski";
    public const string Highchair = "highchair";
    public const string Flamingo = "flamingo";
    public const string Spreader = "spreader";
    /// <summary>
    /// Joined by a hyphen, while other multi-word names here use spaces; the string has to keep its
    /// exact spelling to match by name.
    /// </summary>
    public const string HighchairEndo = "highchair-endo";
    public const string End180Burn = "end180burn";
    public const string FiftyFifty = "50/50";
    public const string NoHandStandup = "no hand standup";
    public const string NoHandSitdownWheelie = "no hand sitdown wheelie";
    public const string Tankstand = "tankstand";
    public const string ApeHanger = "ape hanger";
    public const string Switchback = "switchback";
    /// <summary>
    /// Taken from the rider's clip names because braking plays the same clip, so renaming it there
    /// changes the trick too.
    /// </summary>
    public const string Stoppie180 = RiderClipNames.Stoppie180;
    public const string Drift180 = "180 drift";

    /// <summary>The seventeen known tricks.</summary>
    public static readonly IReadOnlyList<string> All = new[]
    {
        Wheelie, Drift, Ride, Ski, Highchair, Flamingo, Spreader, HighchairEndo, End180Burn, FiftyFifty,
        NoHandStandup, NoHandSitdownWheelie, Tankstand, ApeHanger, Switchback, Stoppie180, Drift180,
    };
}
