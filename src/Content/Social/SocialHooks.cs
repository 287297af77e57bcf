using RedlineBrawl.Engine;
using RedlineBrawl.Engine.Gui;
using RedlineBrawl.Game.Social;

namespace RedlineBrawl.Content.Social;

/// <summary>
/// The scene objects that carry the web-page hooks: the portal hook (one per running game, surviving
/// scene loads, under the name the page calls back) and the wall-post button with the profile name
/// and photo elements it fills.
/// </summary>
public static class SocialHooks
{
    /// <summary>
    /// The wall-post address every new wall-post button gets; empty (the default) leaves posting not
    /// set up. One per running game.
    /// </summary>
    public static string WallPostUrl(GameRuntime runtime) => Settings.Of(runtime).wallPostUrl;

    /// <summary>Sets the wall-post address for the wall-post buttons made from now on.</summary>
    public static void SetWallPostUrl(GameRuntime runtime, string? url) => Settings.Of(runtime).wallPostUrl = url?.Trim() ?? string.Empty;

    /// <summary>Makes the portal hook unless the running game has one already; returns it.</summary>
    public static kongapi EnsurePortal(GameRuntime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        if (runtime.FindByName(kongapi.ObjectName)?.GetComponent<kongapi>() is { } existing)
            return existing;
        return runtime.CreateObject(kongapi.ObjectName).AddComponent<kongapi>();
    }

    /// <summary>
    /// Puts the wall-post button and the profile elements under <paramref name="parent"/>, so they show
    /// only while it is active.
    /// </summary>
    public static WebCommunication AddWallPost(GameRuntime runtime, Transform parent)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        var go = runtime.CreateObject("Web communication", parent);
        var web = go.AddComponent<WebCommunication>();
        web.wallPostUrl = WallPostUrl(runtime);

        var name = runtime.CreateObject("Profile name", go.Transform).AddComponent<GuiText>();
        name.position = new System.Numerics.Vector2(0.5f, 0.5f);
        name.pixelOffset = new System.Numerics.Vector2(0f, 60f);
        name.anchor = TextAnchor.UpperCenter;
        name.fontSize = 22;
        web.m_guiText = name;

        var photo = runtime.CreateObject("Profile photo", go.Transform).AddComponent<GuiTexture>();
        photo.texture = null;
        web.m_guiTexture = photo;
        return web;
    }

    private sealed class Settings : IRuntimeService<Settings>
    {
        public string wallPostUrl = string.Empty;

        public static Settings Of(GameRuntime runtime) => runtime.Services.Get<Settings>();

        public static Settings Create(GameRuntime runtime) => new();
    }
}
