/*
 * Drives the versus panels from the state of the match and turns their button clicks into changes
 * of that state. The match opens on ShowSetup, whose buttons write to the static VersusMatch
 * settings until FightBtn_OnClick starts play. When a round ends, ShowScores fills one panel for
 * both cases, a countdown to the next round or the final result, reading the winners, scores and
 * phase that EndRound set just before. Click handlers check the phase or the pause flag where a
 * late click could upset the match. Panels and labels are optional, so each is tested before use.
 */
using System.Globalization;
using System.Text;
using RicochetTanks.Engine.Core;
using RicochetTanks.Engine.UI;
using RicochetTanks.Game.Core;
using RicochetTanks.Game.Profile;
using Clock = RicochetTanks.Engine.Time.GameTime;

namespace RicochetTanks.Game.Flow;

/// <summary>The versus screens: the setup panel, the score panel between rounds and at the end, the pause panel and the score line.</summary>
public partial class VersusRun
{
    public SceneObject? m_SetupPanel;
    public UiLabel? m_ArenaLable;
    public UiLabel? m_TargetLable;
    public UiLabel? m_TanksLable;
    public UiButton? m_FightBtn;

    public SceneObject? m_ScorePanel;
    public UiLabel? m_ScoreTitleLable;
    public UiLabel? m_ScoreLinesLable;
    public UiLabel? m_RecordLable;
    public SceneObject? m_NextBtn;
    public UiLabel? m_NextLable;
    public SceneObject? m_AgainBtn;
    public SceneObject? m_TitleBtn;

    public SceneObject? m_PausePanel;
    public UiLabel? m_HudLable;

    /// <summary>
    /// Seconds last written to the countdown label; -1 is a value the countdown can't reach, so the
    /// next refresh writes.
    /// </summary>
    [NotCopied] int _ShownCountdown = -1;

    void HidePanels()
    {
        if (m_SetupPanel.IsAlive()) m_SetupPanel!.SetActive(false);
        if (m_ScorePanel.IsAlive()) m_ScorePanel!.SetActive(false);
        if (m_PausePanel.IsAlive()) m_PausePanel!.SetActive(false);
    }

    void ShowSetup()
    {
        HidePanels();
        // The phase must be set before RefreshHud below, which blanks the score line during setup.
        _Phase = Phase.Setup;
        RefreshSetup();
        if (m_SetupPanel.IsAlive()) m_SetupPanel!.SetActive(true);
        if (m_FightBtn.IsAlive()) UiSystem.SetFocus(m_FightBtn);
        RefreshHud();
    }

    void RefreshSetup()
    {
        var arena = Arena;
        if (m_ArenaLable.IsAlive()) m_ArenaLable!.Text = string.Format(GameText.Culture, VersusTexts.ArenaFormat, arena?.Name ?? "-");
        if (m_TargetLable.IsAlive()) m_TargetLable!.Text = string.Format(GameText.Culture, VersusTexts.ScoreFormat, VersusMatch.TargetScore);
        // Seated players always get a tank, so with 3 seated and a chosen count of 2 the label
        // says 3.
        if (m_TanksLable.IsAlive()) m_TanksLable!.Text = string.Format(GameText.Culture, VersusTexts.TanksFormat, Math.Max(VersusMatch.TankCount, PlayerSeats.Count));
    }

    /// <summary>
    /// Expects the winner fields and _Phase to be up to date. With final true, _MatchWinner must be
    /// a valid index into _Names; otherwise a negative _RoundWinner means a draw.
    /// </summary>
    void ShowScores(bool final)
    {
        if (m_ScorePanel.IsMissing()) return;
        m_ScorePanel!.SetActive(true);
        if (m_ScoreTitleLable.IsAlive())
        {
            m_ScoreTitleLable!.Text = final
                ? string.Format(GameText.Culture, VersusTexts.MatchWonFormat, _Names[_MatchWinner])
                : _RoundWinner >= 0
                    ? string.Format(GameText.Culture, VersusTexts.RoundWonFormat, _Round, _Names[_RoundWinner])
                    : string.Format(GameText.Culture, VersusTexts.RoundDraw, _Round);
        }
        if (m_ScoreLinesLable.IsAlive()) m_ScoreLinesLable!.Text = ScoreLines();
        if (m_RecordLable.IsAlive()) m_RecordLable!.Text = RecordLine();
        if (m_NextBtn.IsAlive()) m_NextBtn!.SetActive(!final);
        if (m_AgainBtn.IsAlive()) m_AgainBtn!.SetActive(final);
        if (m_TitleBtn.IsAlive()) m_TitleBtn!.SetActive(final);
        // Forgets the last number shown, so the new wait writes its first one even if it is the
        // same.
        _ShownCountdown = -1;
        var focus = final ? m_AgainBtn : m_NextBtn;
        if (focus.IsAlive() && focus!.GetComponent<UiButton>() is { } button) UiSystem.SetFocus(button);
        RefreshHud();
    }

    /// <summary>One line per tank: its name and score, the leader first.</summary>
    string ScoreLines()
    {
        var order = new int[_Count];
        for (var i = 0; i < _Count; i++) order[i] = i;
        // Higher scores come first and equal scores keep tank order, which Array.Sort alone
        // doesn't promise. Scores 1, 3, 3 give the order 1, 2, 0.
        Array.Sort(order, (a, b) => _Scores[b] != _Scores[a] ? _Scores[b] - _Scores[a] : a - b);
        var text = new StringBuilder();
        foreach (var i in order)
        {
            if (text.Length > 0) text.Append('\n');
            text.Append(string.Format(GameText.Culture, VersusTexts.ScoreLineFormat, _Names[i], _Scores[i]));
        }
        return text.ToString();
    }

    /// <summary>
    /// The record belongs to the first two seats, so fewer than two seated players have none. At
    /// the end of a match KeepRecord has already run, so the result just played is handed over
    /// before this reads.
    /// </summary>
    string RecordLine()
    {
        if (PlayerSeats.Count < 2) return VersusTexts.NoRecord;
        var (one, two, played) = GameConifgManage.GetVersusRecord(_Names[0], _Names[1]);
        if (played == 0) return VersusTexts.NoRecord;
        return string.Format(CultureInfo.InvariantCulture, played == 1 ? VersusTexts.RecordOneFormat : VersusTexts.RecordFormat, _Names[0], _Names[1], one, two, played);
    }

    void RefreshCountdown(float now)
    {
        // Rounds up, so 3.2 seconds left shows 4, and 0 appears only once the time is up. The
        // label is rewritten only when the whole number changes.
        var left = (int)MathF.Ceiling(MathF.Max(0f, _PhaseEnds - now));
        if (left == _ShownCountdown || m_NextLable.IsMissing()) return;
        _ShownCountdown = left;
        m_NextLable!.Text = string.Format(GameText.Culture, VersusTexts.NextRoundInFormat, left);
    }

    /// <summary>The line over the arena: each tank's score, and the score that wins.</summary>
    void RefreshHud()
    {
        if (m_HudLable.IsMissing()) return;
        if (_Phase == Phase.Setup || _Count == 0)
        {
            m_HudLable!.Text = "";
            return;
        }
        var text = new StringBuilder();
        for (var i = 0; i < _Count; i++)
        {
            text.Append(_Names[i]).Append(' ').Append(_Scores[i].ToString(CultureInfo.InvariantCulture)).Append("    ");
        }
        text.Append(string.Format(GameText.Culture, VersusTexts.HudFormat, VersusMatch.TargetScore));
        m_HudLable!.Text = text.ToString();
    }

    // ---- Buttons -------------------------------------------------------------------------------

    public void ArenaPrevBtn_OnClick() => StepArena(-1);

    public void ArenaNextBtn_OnClick() => StepArena(1);

    void StepArena(int by)
    {
        if (m_Arenas.Count == 0) return;
        // The remainder of a negative number is negative in C#, so the count is added and the
        // remainder taken again. With 3 arenas, stepping back from 0 gives -1, then 2.
        VersusMatch.ArenaIndex = ((VersusMatch.ArenaIndex + by) % m_Arenas.Count + m_Arenas.Count) % m_Arenas.Count;
        RefreshSetup();
    }

    public void TargetBtn_OnClick()
    {
        VersusMatch.TargetScore = VersusMatch.NextTargetScore(VersusMatch.TargetScore);
        RefreshSetup();
    }

    public void TanksBtn_OnClick()
    {
        // Counts on from the number shown, not the stored one, so each click up to the maximum
        // changes the label. With 2 seated the choices run 2, 3, 4 and back to 2.
        var n = Math.Max(VersusMatch.TankCount, PlayerSeats.Count) + 1;
        VersusMatch.TankCount = n > VersusMatch.MaxTanks ? 2 : n;
        RefreshSetup();
    }

    public void FightBtn_OnClick()
    {
        if (_Phase != Phase.Setup) return;
        StartMatch();
    }

    public void NextRoundBtn_OnClick()
    {
        // Starts the round before the countdown ends. NextRound leaves this phase at once, so a
        // second click does nothing.
        if (_Phase == Phase.BetweenRounds) NextRound();
    }

    public void AgainBtn_OnClick()
    {
        if (_Phase == Phase.MatchOver) ShowSetupAfterMatch();
    }

    /// <summary>
    /// Clears the field first, then drops the count to 0, so no contestants remain while the panel
    /// is up.
    /// </summary>
    void ShowSetupAfterMatch()
    {
        ClearRound();
        _Count = 0;
        ShowSetup();
    }

    public void PauseBtn_OnClick()
    {
        // Only a round in progress can be paused; the setup and score panels can't.
        if (_Paused || _Phase is not (Phase.Playing or Phase.RoundEnding)) return;
        _Paused = true;
        Clock.TimeScale = 0f;
        if (m_PausePanel.IsAlive()) m_PausePanel!.SetActive(true);
    }

    public void ResumeBtn_OnClick()
    {
        if (!_Paused) return;
        _Paused = false;
        Clock.TimeScale = 1f;
        if (m_PausePanel.IsAlive()) m_PausePanel!.SetActive(false);
    }

    public void TitleBtn_OnClick()
    {
        // Resuming first puts the time scale back to 1, so the title screen isn't entered with
        // time stopped.
        if (_Paused) ResumeBtn_OnClick();
        GameFlow.Go(RouteIntent.Title, m_ShareAction);
    }

    /// <summary>Setup changes when a player joins or leaves on the panel.</summary>
    protected override void AfterEveryFrame()
    {
        // Compares version numbers each frame, so the labels are rebuilt only after the seats have
        // changed.
        if (_Phase == Phase.Setup && _SeatsShown != PlayerSeats.Version)
        {
            _SeatsShown = PlayerSeats.Version;
            RefreshSetup();
        }
    }

    [NotCopied] int _SeatsShown = -1;
}
