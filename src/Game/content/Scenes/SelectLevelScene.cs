using RicochetTanks.Engine.App;
using RicochetTanks.Engine.Core;
using RicochetTanks.Engine.Maths;
using RicochetTanks.Engine.Scenes;
using RicochetTanks.Engine.UI;
using RicochetTanks.Game.Content.Art;
using RicochetTanks.Game.Content.LevelFormat;
using RicochetTanks.Game.Content.Sound;
using RicochetTanks.Game.Flow;
using RicochetTanks.Game.Core;

namespace RicochetTanks.Game.Content.Scenes;

/// <summary>
/// The level selection: a page for each chapter of ten, headed by its number and dressed in its
/// look, with one button for each level there is (its number, stars or a lock), previous and next
/// page buttons, page dots, the name of the level under the pointer or focus, a back button to the
/// title, and under the developer switch the unlock-all and lock-all test buttons.
/// </summary>
public static class SelectLevelScene
{
    public static string Title => GameText.Get(TextKey.SelectTitle);
    public const int Columns = 5;
    public const int Rows = 2;
    public const float PageWidth = 900f;
    public const float PageHeight = 420f;
    public const int LevelsPerPage = Columns * Rows;

    public static void Register() => FlowScenes.RegisterWhenContentReady(SceneNames.SelectLevel, Build);

    /// <summary>Pages needed for the level files, at least one: a page is a chapter.</summary>
    public static int PageCount(int levels) => Math.Max(1, (levels + LevelsPerPage - 1) / LevelsPerPage);

    /// <summary>The heading of a chapter's page, with the look its first level is dressed in.</summary>
    public static string ChapterHeading(int chapter, LevelLook look) =>
        GameText.Format(TextKey.ChapterHeading, chapter, GameText.Get(look switch
        {
            LevelLook.Moss => TextKey.LookMoss,
            LevelLook.Slate => TextKey.LookSlate,
            LevelLook.Rust => TextKey.LookRust,
            LevelLook.Snow => TextKey.LookSnow,
            _ => TextKey.LookSand,
        }));

    static void Build(Scene scene)
    {
        var share = FlowUi.Shared(SceneNames.SelectLevel);
        FlowScenes.Music(awakePlay: true, reAwakeNext: false);
        var root = FlowUi.Root("SelectLevel Root", FlowUi.ScreenOrder);
        FlowUi.FullScreen(root, "Backdrop", FlowUi.Backdrop, -10);
        // The title and the name of the level under the pointer make room for each other.
        var heading = FlowUi.At(root, "Heading", 0f, 0f);
        var title = FlowUi.Label(heading, "Title", 0f, 300f, TextKey.SelectTitle, UiFonts.Title, FlowUi.Accent, 900f);
        title.Effect = UiTextEffect.Outline;
        // Display type, already large: it keeps its size, so the corner buttons keep their room.
        title.ScalesWithText = false;

        var viewPanel = FlowUi.Panel(root, "Pages", 0f, 10f, PageWidth, PageHeight, new Color(0f, 0f, 0f, 0f), 0);
        viewPanel.Clipping = true;
        viewPanel.BorderColor = Color.Clear;
        var view = viewPanel.Owner.AddComponent<SelectLevelView>();
        view.m_OnePageLevelCount = LevelsPerPage;

        var levels = LevelManager.LevelCount;
        var pages = PageCount(levels);
        view.m_LevelPages = new SelectLevelPage[pages];
        for (var p = 0; p < pages; p++) view.m_LevelPages[p] = Page(viewPanel.Owner, p, Math.Clamp(levels - p * LevelsPerPage, 0, LevelsPerPage));

        var action = root.AddComponent<SelectLevelAction>();
        action.m_ShareAction = share;
        action.m_View = view;
        action.LevelProblem = LevelProblem;
        var tooltip = root.AddComponent<SelectLevelTooltip>();
        tooltip.m_NameLable = FlowUi.Label(heading, "LevelName", 0f, 240f, "", UiFonts.Normal, FlowUi.Soft, 900f);
        // Between the back button and My levels in the top corners: a long title takes two lines.
        FlowUi.Fit(heading).MaxLineWidth = 480f;
        var message = FlowUi.Label(root, "Message", 0f, -255f, "", UiFonts.Normal, new Color(1f, 0.55f, 0.5f), 1100f, 8);
        message.Wrap = true;
        message.Height = 70f;
        // Standing on the bottom edge: the line grows up, wrapping within the window.
        var seatsRow = FlowUi.At(FlowUi.Anchored(root, "SeatsCorner", UiAnchorSide.Bottom, 0f, 40f), "Row", 0f, 0f);
        var seats = FlowUi.Label(seatsRow, "Seats", 0f, 0f, "", UiFonts.Small, FlowUi.Accent, 1200f);
        seats.Wrap = true;
        seats.Owner.AddComponent<SeatJoin>().m_Lable = seats;
        var seatsFit = FlowUi.Fit(seatsRow);
        seatsFit.GrowDown = 1f;
        seatsFit.WindowMargin = 4f;
        message.Owner.SetActive(false);
        action.m_MessageLable = message;

        view.m_LastPageBtn = PageButton(root, "LastPage", -PageWidth * 0.5f - 60f, UiIcon.Previous, view, nameof(SelectLevelView.LastPageBtn_OnClick));
        view.m_NextPageBtn = PageButton(root, "NextPage", PageWidth * 0.5f + 60f, UiIcon.Next, view, nameof(SelectLevelView.NextPageBtn_OnClick));

        var dots = new UIPageIndexPointItem[pages];
        var dotRow = FlowUi.At(root, "PageDots", 0f, -222f);
        for (var p = 0; p < pages; p++)
        {
            var x = (p - (pages - 1) * 0.5f) * 30f;
            var dot = FlowUi.At(dotRow, "Dot" + p, x, 0f).AddComponent<UIPageIndexPointItem>();
            dot.m_BG = FlowUi.Sprite(dot.Owner, "BG", 0f, 0f, 14f, 14f, GameArt.Dot, new Color(1f, 1f, 1f, 0.35f), 2);
            dot.m_ActiveSprite = FlowUi.Sprite(dot.Owner, "Active", 0f, 0f, 18f, 18f, GameArt.Dot, FlowUi.Accent, 3);
            dots[p] = dot;
        }
        var point = dotRow.AddComponent<UIPageIndexPoint>();
        point.m_PointItems = dots;
        view.m_PageIndexPoint = point;

        var backRow = FlowUi.At(FlowUi.Anchored(root, "BackCorner", UiAnchorSide.TopLeft, 110f, -50f), "Row", 0f, 0f);
        var back = FlowUi.Button(backRow, "Back", 0f, 0f, 170f, 56f, TextKey.Back, "Grey", action, nameof(SelectLevelAction.BackBtn_OnClick));
        FlowUi.Fit(backRow).GrowFrom = 0f;
        FlowUi.Back(back);
        Editing.MyLevelsPage.Build(root, share);

        if (AppInfo.IsAuthoring)
        {
            var tests = FlowUi.Anchored(root, "TestButtons", UiAnchorSide.BottomRight, -150f, 50f);
            FlowUi.Button(tests, "UnlockAll", -190f, 0f, 170f, 50f, TextKey.SelectUnlockAll, "Red", action, nameof(SelectLevelAction.UnlockAllBtn_OnClick));
            FlowUi.Button(tests, "LockAll", 0f, 0f, 170f, 50f, TextKey.SelectLockAll, "Red", action, nameof(SelectLevelAction.LockAllBtn_OnClick));
        }
    }

    /// <summary>A page button is its arrow alone, so switching it off hides it.</summary>
    static UiButton PageButton(SceneObject root, string name, float x, UiIcon icon, Component target, string method)
    {
        var arrow = FlowUi.Sprite(root, name, x, 10f, 64f, 64f, GameArt.Icon(icon), FlowUi.Accent, 3);
        var button = arrow.Owner.AddComponent<UiButton>();
        arrow.Owner.AddComponent<UiPressScale>();
        arrow.Owner.AddComponent<UiClickSound>().Clip = GameSounds.ButtonClick;
        button.AddClickTarget(target, method);
        return button;
    }

    /// <summary>A chapter's page: its heading on a card in the chapter's floor and wall colours, and a button for each of its levels.</summary>
    static SelectLevelPage Page(SceneObject parent, int index, int levels)
    {
        var pageObj = FlowUi.At(parent, "Page" + index, 0f, 0f);
        var page = pageObj.AddComponent<SelectLevelPage>();
        var tween = pageObj.AddComponent<UiPositionTween>();
        tween.Enabled = false;

        var first = index * LevelsPerPage + 1;
        var look = LevelLibrary.LookOf(first);
        var colours = LookPalette.Of(look);
        var card = FlowUi.Panel(pageObj, "Card", 0f, 0f, PageWidth - 20f, PageHeight - 10f, colours.Floor, 0);
        card.BorderColor = colours.WallTop;
        card.BorderWidth = 10f;
        var heading = FlowUi.Label(pageObj, "Heading", 0f, 160f, ChapterHeading(LevelLibrary.ChapterOf(first), look), UiFonts.Large, colours.WallDark, PageWidth - 60f, 2);
        heading.Effect = UiTextEffect.None;
        // Room for the heading at the largest text size, inside the card.
        heading.Height = 80f;
        heading.Owner.AddComponent<ChapterHeadingText>().Set(heading, LevelLibrary.ChapterOf(first), look);

        var items = new SelectLevelItem[levels];
        for (var i = 0; i < levels; i++)
        {
            var r = i / Columns;
            var c = i % Columns;
            var x = (c - (Columns - 1) * 0.5f) * 165f;
            var y = 35f - r * 140f;
            items[i] = Item(pageObj, x, y);
        }
        page.m_SelectLevelItems = items;
        return page;
    }

    static SelectLevelItem Item(SceneObject page, float x, float y)
    {
        var button = FlowUi.Button(page, "Level", x, y, 130f, 110f, "", "Blue", null, null);
        var item = button.Owner.AddComponent<SelectLevelItem>();
        item.m_Btn = button;
        item.m_LevelLable = FlowUi.Label(button.Owner, "Number", 0f, 14f, "1", UiFonts.Large, Color.White, 120f, 6);
        // The tile is its number, already large: it keeps its size, so the grid keeps its shape.
        item.m_LevelLable.ScalesWithText = false;
        item.m_LevelLable.Effect = UiTextEffect.Shadow;
        item.m_LockSprite = FlowUi.Sprite(button.Owner, "Lock", 0f, 14f, 46f, 46f, GameArt.Icon(UiIcon.Lock), new Color(1f, 1f, 1f, 0.85f), 6);
        item.m_LockedLevelLable = FlowUi.Label(button.Owner, "LockedNumber", 0f, -28f, "1", UiFonts.Normal, new Color(1f, 1f, 1f, 0.7f), 120f, 6);
        item.m_LockedLevelLable.ScalesWithText = false;
        item.m_StarBG = FlowUi.Sprite(button.Owner, "StarBG", 0f, -30f, 104f, 32f, null, new Color(0f, 0f, 0f, 0.3f), 5);
        item.m_Stars = new UiSprite[3];
        for (var i = 0; i < 3; i++)
        {
            var sx = (i - 1) * 32f;
            FlowUi.Sprite(item.m_StarBG.Owner, "Empty" + i, sx, 0f, 28f, 28f, GameArt.Icon(UiIcon.StarEmpty), new Color(1f, 1f, 1f, 0.4f), 6);
            item.m_Stars[i] = FlowUi.Sprite(item.m_StarBG.Owner, "Star" + i, sx, 0f, 28f, 28f, GameArt.Icon(UiIcon.Star), FlowUi.Accent, 7);
        }
        return item;
    }

    /// <summary>Why the level of that index cannot be played, or none.</summary>
    static string? LevelProblem(int index)
    {
        if (index >= LevelManager.LevelCount) return GameText.Format(TextKey.LevelNotMadeYet, index + 1);
        ArenaScene.RegisterTemplates();
        var path = GameLevel.FromIndex(index).ResourcePath;
        if (Resources.Load<SceneObject>(path) is not null) return null;
        var reason = LevelLibrary.ProblemOf(index + 1);
        return GameText.Format(TextKey.LevelCouldNotLoad, index + 1, reason ?? GameText.Get(TextKey.LevelFileMissing));
    }
}
