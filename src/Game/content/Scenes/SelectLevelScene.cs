using RicochetTanks.Engine.App;
using RicochetTanks.Engine.Core;
using RicochetTanks.Engine.Maths;
using RicochetTanks.Engine.Scenes;
using RicochetTanks.Engine.UI;
using RicochetTanks.Game.Content.Art;
using RicochetTanks.Game.Content.LevelFormat;
using RicochetTanks.Game.Content.Sound;
using RicochetTanks.Game.Flow;

namespace RicochetTanks.Game.Content.Scenes;

/// <summary>
/// The level selection: pages of five by three level buttons with stars and locks, previous and
/// next page buttons, page dots, the name of the level under the pointer or focus, a back button to the title, and under the developer switch the
/// unlock-all and lock-all test buttons.
/// </summary>
public static class SelectLevelScene
{
    public const string Title = "Choose a level";
    public const int Columns = 5;
    public const int Rows = 3;
    public const float PageWidth = 900f;
    public const float PageHeight = 420f;

    public static void Register() => FlowScenes.RegisterWhenContentReady(SceneNames.SelectLevel, Build);

    /// <summary>Pages needed for the level files, at least one.</summary>
    public static int PageCount(int levels) => Math.Max(1, (levels + Columns * Rows - 1) / (Columns * Rows));

    static void Build(Scene scene)
    {
        var share = FlowUi.Shared(SceneNames.SelectLevel);
        FlowScenes.Music(awakePlay: true, reAwakeNext: false);
        var root = FlowUi.Root("SelectLevel Root", FlowUi.ScreenOrder);
        FlowUi.FullScreen(root, "Backdrop", FlowUi.Backdrop, -10);
        FlowUi.Label(root, "Title", 0f, 300f, Title, UiFonts.Title, FlowUi.Accent, 900f).Effect = UiTextEffect.Outline;

        var viewPanel = FlowUi.Panel(root, "Pages", 0f, 10f, PageWidth, PageHeight, new Color(0f, 0f, 0f, 0f), 0);
        viewPanel.Clipping = true;
        viewPanel.BorderColor = Color.Clear;
        var view = viewPanel.Owner.AddComponent<SelectLevelView>();
        view.m_OnePageLevelCount = Columns * Rows;

        var pages = PageCount(LevelManager.LevelCount);
        view.m_LevelPages = new SelectLevelPage[pages];
        for (var p = 0; p < pages; p++) view.m_LevelPages[p] = Page(viewPanel.Owner, p);

        var action = root.AddComponent<SelectLevelAction>();
        action.m_ShareAction = share;
        action.m_View = view;
        action.LevelProblem = LevelProblem;
        var tooltip = root.AddComponent<SelectLevelTooltip>();
        tooltip.m_NameLable = FlowUi.Label(root, "LevelName", 0f, 240f, "", UiFonts.Normal, FlowUi.Soft, 900f);
        var message = FlowUi.Label(root, "Message", 0f, -235f, "", UiFonts.Normal, new Color(1f, 0.55f, 0.5f), 1100f, 8);
        var seats = FlowUi.Label(FlowUi.Anchored(root, "SeatsCorner", UiAnchorSide.Bottom, 0f, 40f), "Seats", 0f, 0f, "", UiFonts.Small, FlowUi.Accent, 1400f);
        seats.Owner.AddComponent<SeatJoin>().m_Lable = seats;
        message.Owner.SetActive(false);
        action.m_MessageLable = message;

        view.m_LastPageBtn = PageButton(root, "LastPage", -PageWidth * 0.5f - 60f, 180f, view, nameof(SelectLevelView.LastPageBtn_OnClick));
        view.m_NextPageBtn = PageButton(root, "NextPage", PageWidth * 0.5f + 60f, 0f, view, nameof(SelectLevelView.NextPageBtn_OnClick));

        var dots = new UIPageIndexPointItem[pages];
        var dotRow = FlowUi.At(root, "PageDots", 0f, -190f);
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

        var back = FlowUi.Button(FlowUi.Anchored(root, "BackCorner", UiAnchorSide.TopLeft, 110f, -50f), "Back", 0f, 0f, 170f, 56f, "Back", "Grey", action, nameof(SelectLevelAction.BackBtn_OnClick));
        FlowUi.Back(back);

        if (AppInfo.IsAuthoring)
        {
            var tests = FlowUi.Anchored(root, "TestButtons", UiAnchorSide.BottomRight, -150f, 50f);
            FlowUi.Button(tests, "UnlockAll", -190f, 0f, 170f, 50f, "Unlock all", "Red", action, nameof(SelectLevelAction.UnlockAllBtn_OnClick));
            FlowUi.Button(tests, "LockAll", 0f, 0f, 170f, 50f, "Lock all", "Red", action, nameof(SelectLevelAction.LockAllBtn_OnClick));
        }
    }

    /// <summary>A page button is its arrow alone, so switching it off hides it.</summary>
    static UiButton PageButton(SceneObject root, string name, float x, float angle, Component target, string method)
    {
        var arrow = FlowUi.Sprite(root, name, x, 10f, 64f, 64f, GameArt.Icon(UiIcon.Next), FlowUi.Accent, 3);
        arrow.Owner.Transform.LocalAngle = angle;
        var button = arrow.Owner.AddComponent<UiButton>();
        arrow.Owner.AddComponent<UiPressScale>();
        arrow.Owner.AddComponent<UiClickSound>().Clip = GameSounds.ButtonClick;
        button.AddClickTarget(target, method);
        return button;
    }

    static SelectLevelPage Page(SceneObject parent, int index)
    {
        var pageObj = FlowUi.At(parent, "Page" + index, 0f, 0f);
        var page = pageObj.AddComponent<SelectLevelPage>();
        var tween = pageObj.AddComponent<UiPositionTween>();
        tween.Enabled = false;
        var items = new SelectLevelItem[Columns * Rows];
        for (var r = 0; r < Rows; r++)
        {
            for (var c = 0; c < Columns; c++)
            {
                var x = (c - (Columns - 1) * 0.5f) * 165f;
                var y = 130f - r * 130f;
                items[r * Columns + c] = Item(pageObj, x, y);
            }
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
        item.m_LevelLable.Effect = UiTextEffect.Shadow;
        item.m_LockSprite = FlowUi.Sprite(button.Owner, "Lock", 0f, 6f, 46f, 46f, GameArt.Icon(UiIcon.Lock), new Color(1f, 1f, 1f, 0.85f), 6);
        item.m_StarBG = FlowUi.Sprite(button.Owner, "StarBG", 0f, -30f, 104f, 32f, null, new Color(0f, 0f, 0f, 0.3f), 5);
        item.m_Stars = new UiSprite[3];
        for (var i = 0; i < 3; i++)
        {
            var sx = (i - 1) * 32f;
            FlowUi.Sprite(item.m_StarBG.Owner, "Empty" + i, sx, 0f, 28f, 28f, GameArt.Icon(UiIcon.StarEmpty), new Color(1f, 1f, 1f, 0.4f), 6);
            item.m_Stars[i] = FlowUi.Sprite(item.m_StarBG.Owner, "Star" + i, sx, 0f, 28f, 28f, GameArt.Icon(UiIcon.Star), FlowUi.Accent, 7);
        }
        // A button past the last level file shows as locked for good.
        return item;
    }

    /// <summary>Why the level of that index cannot be played, or none.</summary>
    static string? LevelProblem(int index)
    {
        if (index >= LevelManager.LevelCount) return string.Create(System.Globalization.CultureInfo.InvariantCulture, $"Level {index + 1} is not made yet");
        ArenaScene.RegisterTemplates();
        var path = GameLevel.FromIndex(index).ResourcePath;
        if (Resources.Load<SceneObject>(path) is not null) return null;
        var reason = LevelLibrary.ProblemOf(index + 1);
        return string.Create(System.Globalization.CultureInfo.InvariantCulture, $"Level {index + 1} could not be loaded: {reason ?? "its file is missing"}");
    }
}
