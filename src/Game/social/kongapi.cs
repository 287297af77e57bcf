#pragma warning disable IDE1006 // The portal hook keeps its lower-case name: the host page's scripts name it so.
#pragma warning disable CS8981 // "kongapi" is lower case on purpose.
using System.Globalization;
using RedlineBrawl.Engine;

namespace RedlineBrawl.Game.Social;

/// <summary>
/// Asks the web game portal, through the host page, to start its programming interface for the game
/// and keeps the player's portal identity that the page sends back. Its object survives scene loads
/// and must be named <see cref="ObjectName"/>, the name the page calls back. On the desktop nothing
/// answers: <see cref="isKongregate"/> stays false and the player's name stays "Guest". The portal's
/// game token is held in memory only; it is never logged, shown or stored.
/// </summary>
public sealed class kongapi : Component, IHostPageReceiver
{
    public const string ObjectName = "KongregateAPI";
    public const string CallbackName = "OnKongregateAPILoaded";
    public const string PlayerNameKey = "Player Name";
    public const string GuestName = "Guest";

    /// <summary>
    /// Asks the page's portal support object, when the page has one, to start the portal interface and
    /// report back to this object's callback.
    /// </summary>
    public static readonly string InitScript =
        "if(typeof(kongregateUnitySupport) != 'undefined'){ kongregateUnitySupport.initAPI('" + ObjectName + "', '" + CallbackName + "'); };";

    /// <summary>The portal answered.</summary>
    public bool isKongregate;

    /// <summary>The portal's user id.</summary>
    public int userId;

    /// <summary>The portal's per-player game token: memory only, never written anywhere.</summary>
    private string token = string.Empty;

    /// <summary>The player's portal name, one per running game; "Guest" until the portal answers.</summary>
    public string username
    {
        get => Identity.Of(Runtime).username;
        set => Identity.Of(Runtime).username = value ?? GuestName;
    }

    /// <summary>The portal's game token (empty until the portal answers).</summary>
    public string gameAuthToken => token;

    protected override void OnCreate()
    {
        GameObject.SurvivesSceneLoads = true;
        Runtime.App.HostPage.Evaluate(InitScript);
        Runtime.Prefs.SetString(PlayerNameKey, username);
    }

    protected override void OnStart()
    {
        GameObject.SurvivesSceneLoads = true;
        Runtime.App.HostPage.Evaluate(InitScript);
    }

    /// <summary>
    /// Called by the page with "userId|username|gameAuthToken". Fields are taken in order; a missing or
    /// unreadable field ends the callback there and the fields after it keep what they held.
    /// </summary>
    public void OnKongregateAPILoaded(string userInfoString)
    {
        isKongregate = true;
        Runtime.Log.Info("ON KONG");
        var fields = (userInfoString ?? string.Empty).Split('|');
        if (!int.TryParse(fields[0], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int id))
            return;
        userId = id;
        if (fields.Length < 2)
            return;
        username = fields[1];
        if (fields.Length < 3)
            return;
        token = fields[2];
    }

    /// <summary>Never shows the token.</summary>
    public override string ToString() => $"kongapi on '{Name}' (portal: {isKongregate}, user {userId})";

    bool IHostPageReceiver.ReceiveFromHostPage(string operation, string argument)
    {
        if (operation != CallbackName)
            return false;
        OnKongregateAPILoaded(argument);
        return true;
    }

    /// <summary>The class-wide portal name of one running game.</summary>
    private sealed class Identity : IRuntimeService<Identity>
    {
        public string username = GuestName;

        public static Identity Of(GameRuntime runtime) => runtime.Services.Get<Identity>();

        public static Identity Create(GameRuntime runtime) => new();
    }
}
