using System.Collections;
using System.Globalization;
using RicochetTanks.Engine.App;
using RicochetTanks.Engine.Core;
using RicochetTanks.Engine.Routines;
using RicochetTanks.Game.Core;

namespace RicochetTanks.Game.Profile;

/// <summary>The store's review page, the blog and the share.</summary>
public partial class GameConifgManage
{
    public const string ReviewPageFormat = "itms-apps://itunes.apple.com/WebObjects/MZStore.woa/wa/viewContentsUserReviews?type=Purple+Software&id={0}";
    public static string ShareCopiedText => GameText.Get(TextKey.ShareCopied);

    public static string ReviewPageAddress(string appleId) => string.Format(CultureInfo.InvariantCulture, ReviewPageFormat, appleId);

    public bool IsNativeShareing => _NativeShareIng;

    /// <summary>
    /// The page a rating goes to here: the store's review page for <see cref="appleId"/> on the
    /// iPhone, the game's own review page elsewhere; empty when this build sets none.
    /// </summary>
    public string AppStoreAddress()
    {
        if (IsRuningIOS()) return string.IsNullOrEmpty(appleId) ? "" : ReviewPageAddress(appleId);
        return m_ReviewPageUrl ?? "";
    }

    /// <summary>Whether this build has a review page to send a rating to; the rate buttons show only then.</summary>
    public static bool CanOpenAppStore => instance.IsAlive() && instance!.AppStoreAddress().Length > 0;

    /// <summary>Opens the review page; false when there is none or it could not be opened.</summary>
    public static bool OpenAppStore()
    {
        if (instance.IsMissing()) return false;
        var address = instance!.AppStoreAddress();
        return address.Length > 0 && AppInfo.OpenUrl(address);
    }

    public static void OpenBlog()
    {
        if (instance.IsMissing() || string.IsNullOrEmpty(instance!._BlogUrl)) return;
        AppInfo.OpenUrl(instance._BlogUrl);
    }

    /// <summary>What the share hands on: the share address of the build, else the blog's.</summary>
    public string ShareText => string.IsNullOrEmpty(_NativeShareText) ? _BlogUrl : _NativeShareText;

    /// <summary>One share at a time: a second press is ignored until the game has its focus back.</summary>
    public static void OpenNativeShare()
    {
        if (instance.IsMissing() || instance!._NativeShareIng) return;
        instance._NativeShareIng = true;
        instance.StartRoutine(instance.NativeShare(instance.ShareText));
    }

    IEnumerator NativeShare(string text)
    {
        if (string.IsNullOrEmpty(text))
        {
            // With nothing to share the flag must still come down, or later presses would be
            // refused.
            _NativeShareIng = false;
            yield break;
        }
        if (AppInfo.Platform == RuntimePlatform.Android && !AppInfo.IsAuthoring)
        {
            ShareOnAndroid(text);
            // Leaves the chooser a second to take the focus; without it the loop below could find
            // the focus still held and end the share at once.
            yield return Wait.Seconds(1f);
        }
        else
        {
            // The desktop has no share sheet: the address goes to the clipboard instead.
            AppInfo.SetClipboardText(text);
            Toast.Show(ShareCopiedText);
        }
        while (!_FocusStatus) yield return null;
        _NativeShareIng = false;
    }

    /// <summary>
    /// Fills a send intent through the Java bridge and starts it wrapped in a chooser, so the
    /// player picks the receiving app.
    /// </summary>
    static void ShareOnAndroid(string text)
    {
        const string intentClass = "android.content.Intent";
        var intent = AndroidBridge.NewObject(intentClass);
        intent.Call("setAction", AndroidBridge.GetStatic(intentClass, "ACTION_SEND"));
        intent.Call("setType", "image/jpeg");
        intent.Call("putExtra", AndroidBridge.GetStatic(intentClass, "EXTRA_SUBJECT"), "Share");
        intent.Call("putExtra", AndroidBridge.GetStatic(intentClass, "EXTRA_TEXT"), text);
        intent.Call("setFlags", AndroidBridge.GetStatic(intentClass, "FLAG_ACTIVITY_NEW_TASK"));
        var activity = AndroidBridge.GetStaticObject("org.ricochettanks.engine.PlayerActivity", "currentActivity");
        var chooser = AndroidBridge.CallStatic(intentClass, "createChooser", intent, "Share This Game");
        activity.Call("startActivity", chooser);
    }
}
