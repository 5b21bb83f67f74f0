using RicochetTanks.Engine.Core;
using RicochetTanks.Engine.UI;
using RicochetTanks.Game.Core;

namespace RicochetTanks.Game.Flow;

/// <summary>
/// A lesson's panel: the small instruction box that stays up while the player practises, and the
/// well-done panel that ends the lesson and, a moment after it has faded in, leads on.
/// </summary>
public class CourseInfoBack : Behaviour
{
    public AlphaAnimation? _infobackInfoFill;
    public UiWidget? _InfoBox;
    public AlphaAnimation? _InfobackWellDone;

    /// <summary>Seconds the well-done panel stays up once it is fully shown.</summary>
    public float delayHideTime = 1f;

    [NotCopied] protected AlphaAnimation.OnFinshed? onFinshed;
    [NotCopied] protected bool _FlagCallOnFinshed;

    static void ShowAlpha(AlphaAnimation? animation, AlphaAnimation.OnFinshed? callback)
    {
        if (animation.IsMissing())
        {
            callback?.Invoke();
            return;
        }
        animation.from = animation.value;
        animation.to = 1f;
        animation.PlayForward(callback, true);
    }

    public void ShowInfoFill()
    {
        if (_InfoBox.IsAlive() && !_InfoBox.Owner.ActiveSelf) _InfoBox.Owner.SetActive(true);
        ShowAlpha(_infobackInfoFill, null);
    }

    public void ShowWellDone(AlphaAnimation.OnFinshed? onFinshed)
    {
        this.onFinshed = onFinshed;
        _FlagCallOnFinshed = false;
        if (_InfoBox.IsAlive()) _InfoBox.Owner.SetActive(false);
        ShowAlpha(_InfobackWellDone, () => DelayExecuteUtil.AddDelayTask(delayHideTime, CallOnFinshed));
    }

    void CallOnFinshed()
    {
        if (_FlagCallOnFinshed) return;
        _FlagCallOnFinshed = true;
        var callback = onFinshed;
        onFinshed = null;
        callback?.Invoke();
    }
}
