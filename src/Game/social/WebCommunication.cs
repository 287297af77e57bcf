using System.Collections;
using RedlineBrawl.Engine;
using RedlineBrawl.Engine.Gui;
using RedlineBrawl.Engine.Net;

namespace RedlineBrawl.Game.Social;

/// <summary>
/// Shows the player's social-network profile name and photo that the host page sends, and offers a
/// button that posts a message to the player's wall through the game's wall-post web service. On the
/// desktop no page answers: the name and photo stay as authored. The wall-post address is a setting;
/// while it is empty the button says that posting is not set up instead of sending anything.
/// </summary>
public sealed class WebCommunication : Component, IHostPageReceiver
{
    public const string ButtonText = "Post something to my wall!";
    public const string PublishLog = "FaceBook Publish";
    public const string NotSetUpText = "Posting to the wall is not set up.";
    public const string RequestProfileFunction = "RequestFacebookProfile";

    /// <summary>The form the wall post sends, in order.</summary>
    public static readonly IReadOnlyList<KeyValuePair<string, string>> WallPostFields = new KeyValuePair<string, string>[]
    {
        new("description", "Come play"),
        new("msg", "PLACE MESSAGE HERE"),
    };

    /// <summary>Text element for the profile name (may be empty).</summary>
    public GuiText? m_guiText;

    /// <summary>Image element for the profile photo (may be empty).</summary>
    public GuiTexture? m_guiTexture;

    /// <summary>
    /// Address of the wall-post endpoint of the game's web service (path ending in
    /// "korvafacebook/publishtowall.php"); empty means posting is not set up.
    /// </summary>
    public string wallPostUrl = string.Empty;

    /// <summary>Time-out of the wall post and the photo fetch (seconds, real time).</summary>
    public float requestTimeout = 20f;

    private bool showNotSetUp;

    /// <summary>The last wall post, while it runs and after (tests and the screen read it).</summary>
    public HttpFormPostRequest? LastPost { get; private set; }

    /// <summary>The last photo fetch, while it runs and after.</summary>
    public HttpTextureRequest? LastPhotoFetch { get; private set; }

    /// <summary>The wall post has somewhere to go.</summary>
    public bool IsPostingSetUp => !string.IsNullOrWhiteSpace(wallPostUrl);

    protected override void OnStart() => Runtime.App.HostPage.Call(RequestProfileFunction);

    /// <summary>Called by the page with the player's profile name.</summary>
    public void SetFacebookProfileName(string a_username)
    {
        if (m_guiText.Exists())
            m_guiText.text = a_username ?? string.Empty;
    }

    /// <summary>Called by the page with the address of the player's photo; fetches it into the image element.</summary>
    public IEnumerator SetFacebookProfilePhoto(string a_photoUrl)
    {
        var request = LastPhotoFetch = HttpTextureRequest.Get(a_photoUrl, new HttpFetchOptions { Timeout = Timeout(), MaxBytes = HttpTextureRequest.DefaultMaxBytes });
        yield return request;
        if (request.Error is not null)
        {
            Runtime.Log.Error(request.Error);
            yield break;
        }

        var picture = request.Texture!;
        if (m_guiTexture.Exists())
        {
            m_guiTexture.texture = picture;
            m_guiTexture.pixelInset = new Rect(0f, 0f, picture.Width, picture.Height);
        }
    }

    /// <summary>Posts the wall message and waits for the answer; logs a failure, then "FaceBook Publish" in every case.</summary>
    public IEnumerator PublishToWall()
    {
        if (!IsPostingSetUp)
        {
            showNotSetUp = true;
            Runtime.Log.Error(NotSetUpText + " No wall-post address is configured.");
        }
        else
        {
            LastPost = HttpFormPostRequest.Post(wallPostUrl, WallPostFields, new HttpFetchOptions { Timeout = Timeout(), MaxBytes = 64 * 1024 });
            yield return LastPost;
            if (LastPost.Error is not null)
                Runtime.Log.Error(LastPost.Error);
        }

        Runtime.Log.Info(PublishLog);
    }

    /// <summary>Where the button is drawn for a screen of the given size (window pixels).</summary>
    public static Rect ButtonRect(float screenWidth, float screenHeight) => new((screenWidth * 0.5f) - 64f, screenHeight * 0.5f, 128f, 24f);

    protected override void OnDraw()
    {
        var gui = Runtime.Gui;
        var r = ButtonRect(Runtime.Screen.Width, Runtime.Screen.Height);
        if (gui.Button(r, ButtonText))
            StartCoroutine(PublishToWall());
        if (showNotSetUp)
            gui.Label(new Rect(r.X - 96f, r.Y + r.Height + 4f, r.Width + 192f, 24f), NotSetUpText);
    }

    bool IHostPageReceiver.ReceiveFromHostPage(string operation, string argument)
    {
        switch (operation)
        {
            case nameof(SetFacebookProfileName):
                SetFacebookProfileName(argument);
                return true;
            case nameof(SetFacebookProfilePhoto):
                StartCoroutine(SetFacebookProfilePhoto(argument));
                return true;
            default:
                return false;
        }
    }

    private TimeSpan Timeout() => TimeSpan.FromSeconds(Math.Max(1f, requestTimeout));
}
