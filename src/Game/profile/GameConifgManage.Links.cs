using System.Collections;
using System.Globalization;
using RicochetTanks.Engine.App;
using RicochetTanks.Engine.Core;
using RicochetTanks.Engine.Routines;

namespace RicochetTanks.Game.Profile;

/// <summary>The store's review page, the blog and the share.</summary>
public partial class GameConifgManage
{
    public const string ReviewPageFormat = "itms-apps://itunes.apple.com/WebObjects/MZStore.woa/wa/viewContentsUserReviews?type=Purple+Software&id={0}";
    public const string ShareCopiedText = "The game's address is on the clipboard";

    public static string ReviewPageAddress(string appleId) => string.Format(CultureInfo.InvariantCulture, ReviewPageFormat, appleId);

    public bool IsNativeShareing => _NativeShareIng;

    public static void OpenAppStore()
    {
        if (instance.IsMissing()) return;
        AppInfo.OpenUrl(ReviewPageAddress(instance!.appleId));
    }

    public static void OpenBlog()
    {
        if (instance.IsMissing() || string.IsNullOrEmpty(instance!._BlogUrl)) return;
        AppInfo.OpenUrl(instance._BlogUrl);
    }

    /// <summary>One share at a time: a second press is ignored until the game has its focus back.</summary>
    public static void OpenNativeShare()
    {
        if (instance.IsMissing() || instance!._NativeShareIng) return;
        instance._NativeShareIng = true;
        instance.StartRoutine(instance.NativeShare(instance._BlogUrl));
    }

    IEnumerator NativeShare(string text)
    {
        if (string.IsNullOrEmpty(text))
        {
            _NativeShareIng = false;
            yield break;
        }
        if (AppInfo.Platform == RuntimePlatform.Android && !AppInfo.IsAuthoring)
        {
            ShareOnAndroid(text);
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
