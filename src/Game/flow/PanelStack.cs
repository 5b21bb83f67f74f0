using RicochetTanks.Engine.Core;
using RicochetTanks.Engine.UI;
using Clock = RicochetTanks.Engine.Time.GameTime;

namespace RicochetTanks.Game.Flow;

/// <summary>
/// The one stack the Game scene's panels open on, so two never fight over the screen. Each panel
/// opens with a rank: the pause panel below the end-of-run panels (lose, skip, win), and a prompt
/// (the rate prompt) that stands in front of them. Opening a panel closes at once every open panel
/// of the same or a lower rank, a pause panel still fading out included; a prompt closes only
/// another prompt and leaves the panel it stands in front of. A panel never opens under one of a
/// higher rank. A panel may fade in over seconds of game time: it is open and answers from the
/// first frame, and the world goes on behind it.
/// </summary>
public class PanelStack : Behaviour
{
    public const int PauseRank = 0;
    public const int ResultRank = 1;
    public const int PromptRank = 2;

    struct Entry
    {
        public SceneObject Panel;
        public int Rank;
        public float OpenedAt;
        public float FadeIn;
    }

    [NotCopied] readonly List<Entry> _open = new();

    /// <summary>The panel on top, or none.</summary>
    public SceneObject? Top
    {
        get
        {
            Prune();
            return _open.Count > 0 ? _open[^1].Panel : null;
        }
    }

    public int Count
    {
        get
        {
            Prune();
            return _open.Count;
        }
    }

    public bool IsOpen(SceneObject? panel) => IndexOf(panel) >= 0;

    /// <summary>Seconds of game time an end-of-run panel takes to fade in.</summary>
    public float m_ResultFadeIn = 1f;

    /// <summary>Opens a panel on the stack, or simply shows it where a scene has none.</summary>
    public static bool OpenOn(PanelStack? stack, SceneObject? panel, int rank)
    {
        if (stack.IsAlive()) return stack!.Open(panel, rank, rank >= ResultRank ? stack.m_ResultFadeIn : 0f);
        if (panel.IsMissing()) return false;
        panel!.SetActive(true);
        return true;
    }

    /// <summary>Closes a panel on the stack, or simply hides it where a scene has none.</summary>
    public static void CloseOn(PanelStack? stack, SceneObject? panel)
    {
        if (stack.IsAlive()) stack!.Close(panel);
        else if (panel.IsAlive()) panel!.SetActive(false);
    }

    /// <summary>
    /// Opens the panel over the others, closing those of its rank or below; false, and nothing
    /// changes, when a panel of a higher rank is up.
    /// </summary>
    public bool Open(SceneObject? panel, int rank, float fadeIn = 0f)
    {
        if (panel.IsMissing()) return false;
        Prune();
        for (var i = 0; i < _open.Count; i++)
            if (_open[i].Rank > rank) return false;
        var entry = new Entry { Panel = panel!, Rank = rank, OpenedAt = Clock.Time, FadeIn = fadeIn };
        var wasOpen = false;
        for (var i = _open.Count - 1; i >= 0; i--)
        {
            var other = _open[i];
            if (ReferenceEquals(other.Panel, panel))
            {
                // Opened again (the win panel after the prompt in front of it): it stays as it is, fade and all.
                entry = other;
                entry.Rank = rank;
                wasOpen = true;
                _open.RemoveAt(i);
                continue;
            }
            if (rank == PromptRank && other.Rank != PromptRank) continue;
            _open.RemoveAt(i);
            Hide(other.Panel);
        }
        _open.Add(entry);
        if (!panel!.ActiveSelf) panel.SetActive(true);
        if (!wasOpen && fadeIn > 0f) SetAlpha(panel, 0f);
        return true;
    }

    /// <summary>Closes the panel at once.</summary>
    public void Close(SceneObject? panel)
    {
        var at = IndexOf(panel);
        if (at >= 0) _open.RemoveAt(at);
        if (panel.IsAlive() && panel!.ActiveSelf) Hide(panel);
    }

    int IndexOf(SceneObject? panel)
    {
        if (panel.IsMissing()) return -1;
        Prune();
        for (var i = 0; i < _open.Count; i++)
            if (ReferenceEquals(_open[i].Panel, panel)) return i;
        return -1;
    }

    /// <summary>A panel its owner hid itself, or one destroyed with the scene, is no longer open.</summary>
    void Prune()
    {
        for (var i = _open.Count - 1; i >= 0; i--)
            if (_open[i].Panel.IsMissing() || !_open[i].Panel.ActiveSelf) _open.RemoveAt(i);
    }

    static void Hide(SceneObject panel)
    {
        if (panel.IsMissing()) return;
        // A fade still running on it would go on writing its alpha over the panel above.
        if (panel.GetComponent<UiAlphaTween>() is { } tween) tween.Enabled = false;
        SetAlpha(panel, 1f);
        panel.SetActive(false);
    }

    static void SetAlpha(SceneObject panel, float alpha)
    {
        if (panel.GetComponent<UiWidget>() is { } group) group.Alpha = alpha;
    }

    protected override void EveryFrame()
    {
        Prune();
        var now = Clock.Time;
        for (var i = 0; i < _open.Count; i++)
        {
            var e = _open[i];
            if (e.FadeIn <= 0f) continue;
            var k = Math.Clamp((now - e.OpenedAt) / e.FadeIn, 0f, 1f);
            // Slow at first, so what ended the run is still seen through it for most of the fade.
            SetAlpha(e.Panel, k * k);
            if (k >= 1f)
            {
                e.FadeIn = 0f;
                _open[i] = e;
            }
        }
    }
}
