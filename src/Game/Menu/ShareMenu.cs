using System.Collections;
using System.Globalization;
using CarParking.Engine;
using CarParking.Game.Platform;

namespace CarParking.Game.Menu;

/// <summary>
/// Shares a short text about the game: on Android through the share sheet (a send intent on
/// the current activity); on the desktop the text goes to the clipboard with a short
/// "Link copied" notice, so the button does something a desktop player understands.
/// </summary>
public sealed class ShareMenu : Component
{
    public const string DefaultShareText = " Unique Car Driving Fun Beyond The Expectations";
    public const string GameLinkLead = "Download the game on the app store at \n";
    public const string IntentClass = "android.content.Intent";
    public const string CopiedText = "Link copied";
    public const float CopiedSeconds = 2f;

    public bool isProcessing;
    public string shareText = DefaultShareText;
    public string gameLink = GameLinkLead + new LinkSettings().RateUs;

    /// <summary>Shown for a moment after the desktop copied the text.</summary>
    public SceneObject? copiedNotice;

    /// <summary>Settable link text; the share does not use it.</summary>
    public string? AppLinkURL { get; set; }

    /// <summary>What is shared: the two parts with nothing between them.</summary>
    public string SharedText => shareText + gameLink;

    public void shareImage()
    {
        if (isProcessing)
        {
            return;
        }

        isProcessing = true;
        StartSequence(Share());
    }

    public void HideCopiedNotice() => copiedNotice?.SetActive(false);

    private IEnumerator Share()
    {
        yield return Wait.EndOfFrame;
        string stamp = Runtime.App.Now.ToString("yyyy-MM-dd-HHmmss", CultureInfo.InvariantCulture);
        Log.Debug("Share: " + Path.Combine(Runtime.App.PersistentDataPath, stamp + ".png"));
        try
        {
            if (Runtime.App.IsAndroid)
            {
                SendIntent();
            }
            else
            {
                CopyForDesktop();
            }
        }
        finally
        {
            isProcessing = false;
        }
    }

    private void SendIntent()
    {
        var bridge = NativeBridge.Of(Runtime);
        var type = bridge.FindClass(IntentClass);
        var intent = bridge.NewObject(type);
        bridge.Call<object>(intent, "setAction", bridge.GetStatic(type, "ACTION_SEND"));
        bridge.Call<object>(intent, "putExtra", bridge.GetStatic(type, "EXTRA_TEXT"), SharedText);
        bridge.Call<object>(intent, "setType", "text/plain");
        bridge.Call<object>(NativeBridge.CurrentActivity(bridge), "startActivity", intent);
    }

    private void CopyForDesktop()
    {
        Runtime.App.CopyToClipboard(SharedText);
        if (copiedNotice is not null)
        {
            copiedNotice.SetActive(true);
            CancelScheduled(nameof(HideCopiedNotice));
            Schedule(nameof(HideCopiedNotice), CopiedSeconds);
        }
    }
}
