/*
 * Holds a set of level buttons and moves the whole page sideways with a position tween. The view
 * hands itself to the buttons through SetView, fetches them by index to fill them, and slides
 * pages with the Show and Hide methods. Those four only choose the two x positions; Play does the
 * work and reports the end through the callback.
 */
using System.Numerics;
using RicochetTanks.Engine.Core;
using RicochetTanks.Engine.UI;
using RicochetTanks.Game.Core;

namespace RicochetTanks.Game.Flow;

/// <summary>One page of level buttons, able to slide in and out sideways.</summary>
public class SelectLevelPage : RKBehaviour
{
    /// <summary>Seconds a slide takes.</summary>
    public float m_Duration = 0.3f;

    public SelectLevelItem?[] m_SelectLevelItems = [];

    [NotCopied] UiPositionTween? m_TweenPosition;

    public void SetView(SelectLevelView view)
    {
        foreach (var item in m_SelectLevelItems) item?.SetView(view);
    }

    /// <summary>
    /// Gives null for an index outside the array as well as for an empty slot, so a caller that
    /// loops past the last button can just skip it.
    /// </summary>
    public SelectLevelItem? GetItem(int index) => index >= 0 && index < m_SelectLevelItems.Length ? m_SelectLevelItems[index] : null;

    public int GetLevelItemCount() => m_SelectLevelItems.Length;

    public void SetBeginShowLevel(int showLevel)
    {
        for (var i = 0; i < m_SelectLevelItems.Length; i++)
            if (m_SelectLevelItems[i] is { } item) item.ShowLevel = showLevel + i;
    }

    public void SetLockState(int index, bool unlock)
    {
        if (GetItem(index) is { } item) item.IsUnlock = unlock;
    }

    public void SetStatLevel(int index, int statLevel)
    {
        if (GetItem(index) is { } item) item.StatLevel = statLevel;
    }

    public void UpdateItem(int index) => GetItem(index)?.UpdateState();

    public void ShowByRightToCenter(float parentWidht, Action? callback) => Play(X(parentWidht), X(0f), callback);

    public void ShowByLeftToCenter(float parentWidht, Action? callback) => Play(X(-parentWidht), X(0f), callback);

    public void HideByCenterToLeft(float parentWidht, Action? callback) => Play(X(0f), X(-parentWidht), callback);

    public void HideByCenterToRight(float parentWidht, Action? callback) => Play(X(0f), X(parentWidht), callback);

    /// <summary>
    /// Parks the page one width to the right; a later slide sets its own start, so the side does
    /// not matter.
    /// </summary>
    public void HideNow(float parentWidht) => Transform.LocalPosition = X(parentWidht);

    /// <summary>A position with this x and the page's own y and z.</summary>
    Vector3 X(float x)
    {
        var p = Transform.LocalPosition;
        return new Vector3(x, p.Y, p.Z);
    }

    public void Play(Vector3 start, Vector3 end, Action? callback)
    {
        m_TweenPosition ??= Owner.GetComponent<UiPositionTween>() ?? Owner.AddComponent<UiPositionTween>();
        var tween = m_TweenPosition;
        tween.Duration = m_Duration;
        tween.From = start;
        tween.To = end;
        tween.Enabled = false;
        tween.ResetToBeginning();
        // Equal ends, as with a parent width of 0, leave nothing to animate, so the callback runs
        // at once; without it the view would keep its paging flag set.
        if (start == end)
        {
            callback?.Invoke();
            return;
        }
        if (callback is not null) tween.AddOnFinishedOnce(callback);
        tween.PlayForward();
    }
}
