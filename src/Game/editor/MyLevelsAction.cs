using System.Globalization;
using RicochetTanks.Engine.Core;
using RicochetTanks.Engine.UI;
using RicochetTanks.Game.Flow;
using RicochetTanks.Game.Core;

namespace RicochetTanks.Game.Editor;

/// <summary>
/// The My levels page of the level selection: the player's levels with their names and stars, a
/// page at a time. A level that passes its checks plays like a shipped one; one that fails them
/// is listed with its file:line problems and cannot be started. Each can be opened in the editor,
/// and a new one started there.
/// </summary>
public sealed class MyLevelsAction : Behaviour
{
    public const int PageSize = 6;

    /// <summary>Problem lines shown for the level picked.</summary>
    public const int DetailLines = 5;

    public ShareAction? m_ShareAction;
    public SceneObject? m_Page;
    public UiLabel?[] m_NameLables = [];
    public UiLabel?[] m_InfoLables = [];
    public UiButton?[] m_PlayBtns = [];
    public UiLabel?[] m_PlayLables = [];
    public UiButton?[] m_EditBtns = [];
    public UiSprite?[] m_Stars = [];
    public UiLabel? m_PageLable;
    public UiLabel?[] m_DetailLables = [];

    [NotCopied] List<MyLevel> _levels = new();
    [NotCopied] int _page;
    [NotCopied] bool _going;

    public IReadOnlyList<MyLevel> Levels => _levels;

    public int PageIndex => _page;

    public bool IsShown => m_Page.IsAlive() && m_Page!.ActiveSelf;

    protected override void BeforeFirstFrame()
    {
        // Back from a run of one of these levels, the page the player started it from is shown again.
        if (!EditorPlay.ShowMyLevelsNext) return;
        EditorPlay.ShowMyLevelsNext = false;
        OpenBtn_OnClick();
    }

    public void OpenBtn_OnClick()
    {
        if (m_Page.IsMissing()) return;
        m_Page!.SetActive(true);
        _levels = MyLevels.Scan();
        _page = 0;
        ShowDetail(null);
        ShowPage();
    }

    public void CloseBtn_OnClick()
    {
        if (m_Page.IsAlive()) m_Page!.SetActive(false);
    }

    public void TurnPage(int step)
    {
        var pages = Math.Max(1, (_levels.Count + PageSize - 1) / PageSize);
        _page = Math.Clamp(_page + step, 0, pages - 1);
        ShowDetail(null);
        ShowPage();
    }

    void ShowPage()
    {
        for (var row = 0; row < PageSize; row++)
        {
            var index = _page * PageSize + row;
            var shown = index < _levels.Count;
            var level = shown ? _levels[index] : null;
            Set(m_NameLables, row, level?.Name ?? "");
            Set(m_InfoLables, row, level is null ? "" : level.IsPlayable ? level.FileName : GameText.Format(TextKey.MyLevelsCannotStart, level.FileName, GameText.Count(TextKey.EditorProblemCount, level.Problems.Count)));
            if (row < m_PlayBtns.Length && m_PlayBtns[row] is { } play && play.Owner.ActiveSelf != shown) play.Owner.SetActive(shown);
            if (row < m_EditBtns.Length && m_EditBtns[row] is { } edit && edit.Owner.ActiveSelf != shown) edit.Owner.SetActive(shown);
            Set(m_PlayLables, row, level is { IsPlayable: false } ? GameText.Get(TextKey.MyLevelsWhy) : GameText.Get(TextKey.MyLevelsPlay));
            // A level that cannot start shows its button in red.
            if (row < m_PlayBtns.Length && m_PlayBtns[row]?.Owner.GetComponent<UiSprite>() is { } face)
                face.Color = level is { IsPlayable: false } ? new Engine.Maths.Color(1f, 0.5f, 0.45f) : Engine.Maths.Color.White;
            for (var s = 0; s < 3; s++)
            {
                var at = row * 3 + s;
                if (at < m_Stars.Length && m_Stars[at] is { } star)
                {
                    star.Enabled = level is { IsPlayable: true };
                    star.Alpha = level is not null && s < level.Stars ? 1f : 0.25f;
                }
            }
        }
        var pages = Math.Max(1, (_levels.Count + PageSize - 1) / PageSize);
        if (m_PageLable is not null)
            m_PageLable.Text = _levels.Count == 0 ? GameText.Get(TextKey.MyLevelsNone)
                : GameText.Format(TextKey.MyLevelsPage, _page + 1, pages, GameText.Count(TextKey.MyLevelsCount, _levels.Count), EditorFiles.LevelsFolderName + "/");
    }

    /// <summary>Plays the level of that row, or shows what keeps it from being played.</summary>
    public void PlayRow(int row)
    {
        if (Entry(row) is not { } level || _going) return;
        if (!level.IsPlayable)
        {
            ShowDetail(level);
            return;
        }
        _going = EditorPlay.PlayMyLevel(level.Path, m_ShareAction);
        if (!_going) Detail(0, GameText.Get(TextKey.MyLevelsNotHere));
    }

    /// <summary>Opens the level of that row in the editor.</summary>
    public void EditRow(int row)
    {
        if (Entry(row) is not { } level || _going) return;
        var problems = new List<LevelProblem>();
        if (EditorDocuments.Open(level.Path, problems) is null)
        {
            ShowDetail(level);
            return;
        }
        _going = true;
        EditorRoutes.FromMyLevels(m_ShareAction);
    }

    /// <summary>A new level in the editor.</summary>
    public void NewLevelBtn_OnClick()
    {
        if (_going) return;
        _going = true;
        EditorDocuments.New(LevelSettings.DefaultLook, 30, 18);
        EditorRoutes.FromMyLevels(m_ShareAction);
    }

    MyLevel? Entry(int row)
    {
        var index = _page * PageSize + row;
        return index >= 0 && index < _levels.Count ? _levels[index] : null;
    }

    void ShowDetail(MyLevel? level)
    {
        for (var i = 0; i < m_DetailLables.Length; i++)
        {
            var text = level is null || i >= level.Problems.Count ? ""
                : i == m_DetailLables.Length - 1 && level.Problems.Count > m_DetailLables.Length ? GameText.Count(TextKey.EditorMoreProblems, level.Problems.Count - i)
                : Shorten(level.Problems[i]);
            Detail(i, text);
        }
    }

    void Detail(int line, string text) => Set(m_DetailLables, line, text);

    static void Set(UiLabel?[] labels, int i, string text)
    {
        if (i < labels.Length && labels[i] is { } label && label.Text != text) label.Text = text;
    }



    static string Shorten(string text) => text.Length <= 110 ? text : text[..107] + "...";
}
