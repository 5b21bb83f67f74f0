/*
 * Builds the list of the player's own levels as a page over the level selection, together with the
 * button that opens it. Build makes a fixed set of rows once and stores their labels, buttons and
 * stars in arrays of a MyLevelsAction, indexed by row, so turning a page can refill the same
 * widgets. Clicks go back to that action, either through handlers that pass a row or by the name
 * of one of its methods. The action is returned to the caller.
 */
using RicochetTanks.Engine.Core;
using RicochetTanks.Engine.Maths;
using RicochetTanks.Engine.UI;
using RicochetTanks.Game.Content.Art;
using RicochetTanks.Game.Content.Scenes;
using RicochetTanks.Game.Editor;
using RicochetTanks.Game.Flow;
using RicochetTanks.Game.Core;

namespace RicochetTanks.Game.Content.Editing;

/// <summary>
/// The My levels page, over the level selection: the player's levels a page at a time, each with
/// its name, file, stars or problems, a play and an edit button; the problems of the level picked;
/// a new-level button into the editor. The level selection only gains the button that opens it.
/// </summary>
public static class MyLevelsPage
{
    public const string RootName = "My Levels Root";

    /// <summary>Builds the page (hidden) and the selection's button that opens it.</summary>
    public static MyLevelsAction Build(SceneObject selectRoot, ShareAction share)
    {
        var root = FlowUi.Root(RootName, FlowUi.PopupOrder);
        var action = root.AddComponent<MyLevelsAction>();
        action.m_ShareAction = share;

        // The visible parts hang under this child and not under the root, so the page can be
        // hidden while the root that carries the action stays active.
        var page = FlowUi.At(root, "Page", 0f, 0f);
        var shade = FlowUi.FullScreen(page, "Shade", new Color(0f, 0f, 0f, 0.6f), 8);
        shade.BlocksClicks = true;
        var box = FlowUi.Panel(page, "Panel", 0f, 0f, 1000f, 640f, FlowUi.PanelColor, 10);
        box.BlocksClicks = true;
        FlowUi.Label(page, "Title", 0f, 285f, TextKey.MyLevelsTitle, UiFonts.Large, FlowUi.Accent, 900f, 14).Effect = UiTextEffect.Outline;
        action.m_PageLable = FlowUi.Label(page, "PageInfo", 0f, 245f, "", 18f, FlowUi.Soft, 900f, 14);

        var names = new UiLabel?[MyLevelsAction.PageSize];
        var infos = new UiLabel?[MyLevelsAction.PageSize];
        var plays = new UiButton?[MyLevelsAction.PageSize];
        var playTexts = new UiLabel?[MyLevelsAction.PageSize];
        var edits = new UiButton?[MyLevelsAction.PageSize];
        // One flat array with three stars to a row, at row * 3 + s: the middle star of row 2 is
        // number 7.
        var stars = new UiSprite?[MyLevelsAction.PageSize * 3];
        for (var row = 0; row < MyLevelsAction.PageSize; row++)
        {
            var y = 190f - row * 58f;
            // The handlers capture this copy; the loop's own variable would equal PageSize for
            // them all by the time of a click. It counts rows on the page, not levels in the list.
            var r = row;
            names[row] = FlowUi.Label(page, "Name" + row, -470f, y + 10f, "", 22f, Color.White, 560f, 14, UiTextAlignment.Left);
            infos[row] = FlowUi.Label(page, "Info" + row, -470f, y - 13f, "", 16f, FlowUi.Soft, 640f, 14, UiTextAlignment.Left);
            for (var s = 0; s < 3; s++)
                stars[row * 3 + s] = FlowUi.Sprite(page, "Star" + row + "_" + s, 170f + s * 30f, y, 26f, 26f, GameArt.Icon(UiIcon.Star), FlowUi.Accent, 14);
            var play = FlowUi.Button(page, "Play" + row, 330f, y, 110f, 44f, TextKey.MyLevelsPlay, "Green", null, null, 14);
            play.Clicked += _ => action.PlayRow(r);
            plays[row] = play;
            // Kept apart from the button so the action can change the caption; null if the button
            // has no 'Text' child.
            playTexts[row] = play.Owner.FindChild("Text")?.GetComponent<UiLabel>();
            var edit = FlowUi.Button(page, "Edit" + row, 440f, y, 90f, 44f, TextKey.MyLevelsEdit, "Blue", null, null, 14);
            edit.Clicked += _ => action.EditRow(r);
            edits[row] = edit;
        }
        action.m_NameLables = names;
        action.m_InfoLables = infos;
        action.m_PlayBtns = plays;
        action.m_PlayLables = playTexts;
        action.m_EditBtns = edits;
        action.m_Stars = stars;

        var details = new UiLabel?[MyLevelsAction.DetailLines];
        // Lines of the picked level's problems, 22 apart from -165 downwards.
        for (var i = 0; i < details.Length; i++)
            details[i] = FlowUi.Label(page, "Problem" + i, -470f, -165f - i * 22f, "", 16f, new Color(1f, 0.6f, 0.55f), 940f, 14, UiTextAlignment.Left);
        action.m_DetailLables = details;

        FlowUi.Button(page, "PreviousPage", -400f, -285f, 70f, 46f, "<", "Grey", null, null, 14).Clicked += _ => action.TurnPage(-1);
        FlowUi.Button(page, "NextPage", -320f, -285f, 70f, 46f, ">", "Grey", null, null, 14).Clicked += _ => action.TurnPage(1);
        FlowUi.Button(page, "NewLevel", 0f, -285f, 220f, 50f, TextKey.MyLevelsNew, "Green", action, nameof(MyLevelsAction.NewLevelBtn_OnClick), 14);
        FlowUi.Back(FlowUi.Button(page, "Close", 330f, -285f, 160f, 50f, TextKey.Close, "Grey", action, nameof(MyLevelsAction.CloseBtn_OnClick), 14));
        FlowUi.Fit(page, box);
        // Hidden last, when its contents are complete; OpenBtn_OnClick is wired to the corner
        // button for opening it.
        page.SetActive(false);
        action.m_Page = page;

        // Attached to the selection's root, not the page's, so it belongs to that screen and is
        // there while the page is hidden.
        var corner = FlowUi.Anchored(selectRoot, "MyLevelsCorner", UiAnchorSide.TopRight, -120f, -50f);
        var cornerRow = FlowUi.At(corner, "Row", 0f, 0f);
        FlowUi.Button(cornerRow, "MyLevels", 0f, 0f, 200f, 56f, TextKey.MyLevelsTitle, "Green", action, nameof(MyLevelsAction.OpenBtn_OnClick));
        // Anchored by the right edge: a longer caption grows to the left.
        FlowUi.Fit(cornerRow).GrowFrom = 1f;
        return action;
    }
}
