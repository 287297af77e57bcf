using System.Globalization;
using System.Numerics;
using RedlineBrawl.Content.Levels.Packages;
using RedlineBrawl.Engine;
using RedlineBrawl.Engine.Rendering;
using RedlineBrawl.Engine.UI;
using RedlineBrawl.Game.Frontend;

namespace RedlineBrawl.Content.Menu;

/// <summary>
/// The card of a level that comes from the level server (10 to 12): "DOWNLOAD" on it until the level
/// is in the package cache, then the picture the package carries and "RACE". Either button leads to
/// the loading screen, which fetches the version file and, when needed, the package.
/// </summary>
internal static class DownloadLevelCard
{
    /// <summary>The highest level the menu offers from the level server.</summary>
    public const int LastLevel = 12;

    public const string DownloadCaption = "DOWNLOAD";
    public const string FromServer = "FROM THE LEVEL SERVER";
    public const string Cached = "DOWNLOADED - PLAYS OFFLINE";

    public static bool IsDownloadable(int level) => level > LevelScenes.HighestInstallableLevel && level <= LastLevel;

    /// <summary>
    /// Fills the card <paramref name="card"/> of level <paramref name="level"/>; returns its race button.
    /// <paramref name="number"/> (the "LEVEL N" label) reads "LOCKED" too while the level is locked.
    /// </summary>
    public static UiButton Fill(MenuStyle style, Transform card, MenuScreen screen, int level, MenuScreen loadingScreen, UiLabel number)
    {
        var picture = CachedPicture(screen.Runtime, level);
        if (picture is not null)
        {
            var sprite = style.Ui.CreateSprite("Picture", card, new Vector2(LevelPicture.Width, LevelPicture.Height), Color.White, picture);
            sprite.depth = MenuStyle.CardDepth + 2;
            sprite.Transform.LocalPosition = new Vector3(0f, 20f, 0f);
            style.Text(card, "Cached", Cached, 16f, new Vector2(0f, -127f), UiTextAlignment.Center, MenuStyle.Muted);
        }
        else
        {
            style.Text(card, "Download", DownloadCaption, 56f, new Vector2(0f, 40f), UiTextAlignment.Center, MenuStyle.Gold);
            style.Text(card, "From the server", FromServer, 20f, new Vector2(0f, -20f), UiTextAlignment.Center, MenuStyle.Muted);
        }

        var score = style.Text(card, "Best score", LevelScoreLabel.Prefix + "0", 24f, new Vector2(-150f, -160f), UiTextAlignment.Center, Color.White);
        score.AddComponent<LevelScoreLabel>();
        var race = style.Switch(card, "Race button", picture is null ? DownloadCaption : "RACE", new Vector2(220f, 72f), new Vector2(150f, -168f), screen.GameObject, loadingScreen.GameObject, MenuStyle.Primary, 28f);
        var lockOn = race.AddComponent<OnClickBuyWithBucks>();
        lockOn.purchaseKey = "l" + level.ToString(CultureInfo.InvariantCulture);
        lockOn.bonusBucksPrice = LevelScreens.Price(level);
        lockOn.otherLabel = number;
        return race;
    }

    /// <summary>The thumbnail of the level's package when the cache holds one that passes the checks, else null.</summary>
    private static Texture2D? CachedPicture(GameRuntime rt, int level)
    {
        var path = rt.Net.Packages.StoredPath(LevelDownload.PackageUrl(rt.Prefs, level), out _);
        if (path is null)
            return null;
        var package = LevelPackage.ReadFile(path, level);
        if (package.Picture is not { } thumb)
            return null;
        var tex = new Texture2D(thumb.Width, thumb.Height, "Level thumbnail " + level.ToString(CultureInfo.InvariantCulture)) { MipMaps = false, Wrap = TextureWrap.Clamp };
        for (int y = 0; y < thumb.Height; y++)
        {
            for (int x = 0; x < thumb.Width; x++)
            {
                int i = ((y * thumb.Width) + x) * 4;
                tex.SetPixel(x, y, Color.FromBytes(thumb.Rgba[i], thumb.Rgba[i + 1], thumb.Rgba[i + 2], thumb.Rgba[i + 3]));
            }
        }

        tex.Apply();
        return tex;
    }
}
