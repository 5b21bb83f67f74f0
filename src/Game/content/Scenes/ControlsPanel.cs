/*
 * Builds the page as a popup tree, top to bottom: headings, a row for each action, then the
 * message line and buttons. Each cell is told its device, action and slot and joins the view's
 * list, while the lower buttons call ControlsView methods by name. The finished panel starts
 * hidden and is handed to the view, which sits on the root.
 */
using RicochetTanks.Engine.Maths;
using RicochetTanks.Engine.UI;
using RicochetTanks.Game.Core;
using RicochetTanks.Game.Flow;

namespace RicochetTanks.Game.Content.Scenes;

/// <summary>
/// The controls page: a row per control with two keyboard-and-mouse cells, two gamepad cells and,
/// for the play controls, two cells of the second key set (player 2 on a shared keyboard); a
/// message line, the resets and close.
/// </summary>
public static class ControlsPanel
{
    public static string Title => GameText.Get(TextKey.Controls);
    const float RowHeight = 33f;
    const float CellWidth = 140f;
    const float CellHeight = 29f;
    /// <summary>
    /// Cell centres, matched by index with ColumnDevices, so both arrays must keep the same length
    /// and order. Neighbours of one device stand 150 apart, which leaves 10 between cells 140 wide.
    /// </summary>
    static readonly float[] Columns = [-300f, -150f, 20f, 170f, 340f, 490f];
    static readonly ControlDevice[] ColumnDevices = [ControlDevice.KeyboardMouse, ControlDevice.KeyboardMouse, ControlDevice.Gamepad, ControlDevice.Gamepad, ControlDevice.SecondKeys, ControlDevice.SecondKeys];

    public static ControlsView Build(string sceneName)
    {
        var root = FlowUi.Root(sceneName + " Controls", FlowUi.PopupOrder + 6);
        var view = root.AddComponent<ControlsView>();
        var panel = FlowUi.At(root, "Panel", 0f, 0f);
        FlowUi.FullScreen(panel, "Dim", new Color(0f, 0f, 0f, 0.6f), 0).BlocksClicks = true;
        var box = FlowUi.Panel(panel, "Box", 0f, 0f, 1320f, 700f, FlowUi.PanelColor, 1);
        FlowUi.Label(panel, "Title", 0f, 312f, TextKey.Controls, UiFonts.Large, FlowUi.Accent, 600f);
        var heads = FlowUi.At(panel, "Heads", 0f, 268f);
        // Each heading is centred over its device's pair of columns: -225, 95 and 415.
        FlowUi.Label(heads, "Keyboard", (Columns[0] + Columns[1]) * 0.5f, 0f, TextKey.ControlsKeyboard, UiFonts.Small, FlowUi.Soft, 300f);
        FlowUi.Label(heads, "Gamepad", (Columns[2] + Columns[3]) * 0.5f, 0f, TextKey.ControlsGamepad, UiFonts.Small, FlowUi.Soft, 300f);
        FlowUi.Label(heads, "SecondKeys", (Columns[4] + Columns[5]) * 0.5f, 0f, TextKey.ControlsSecondKeys, UiFonts.Small, FlowUi.Soft, 300f);
        FlowUi.Fit(heads).FitInWindow = false;

        // Rows step down by 33 from here. Fourteen end at -193; a fifteenth, at -226, would run
        // into the message line at -232.
        var y = 236f;
        foreach (var action in ControlBindings.Actions)
        {
            var row = FlowUi.At(panel, action.ToString(), 0f, y);
            // The name is also set by ActionName, which needs m_Action to look it up again after a
            // language change.
            FlowUi.Label(row, "Name", -630f, 0f, ControlBindings.Name(action), UiFonts.Small, Color.White, 240f, 5, UiTextAlignment.Left).Owner
                .AddComponent<ActionName>().m_Action = action;
            FlowUi.Fit(row).FitInWindow = false;
            for (var c = 0; c < Columns.Length; c++)
            {
                var device = ColumnDevices[c];
                // The second key set plays; the menus are player 1's.
                if (device == ControlDevice.SecondKeys && (ControlBindings.IsMenu(action) || action == ControlAction.Fullscreen)) continue;
                var button = FlowUi.Button(row, device + "." + (c % 2), Columns[c], 0f, CellWidth, CellHeight, "", "Grey", null, null);
                var cell = button.Owner.AddComponent<ControlCell>();
                cell.m_View = view;
                cell.m_Device = device;
                cell.m_Action = action;
                // Columns come in pairs per device, so the remainder is the slot: column 3 is the
                // gamepad's slot 1.
                cell.m_Slot = c % 2;
                cell.m_Lable = FlowUi.Label(button.Owner, "Text", 0f, 1f, "", UiFonts.Small, Color.White, CellWidth, 6);
                view.m_Cells.Add(cell);
                // Column 0 is never skipped, so this is the first action's first keyboard cell.
                if (view.m_FirstBtn is null) view.m_FirstBtn = button;
            }
            y -= RowHeight;
        }

        view.m_MessageLable = FlowUi.Label(panel, "Message", 0f, -232f, "", UiFonts.Small, FlowUi.Accent, 1120f);
        view.m_MessageLable.Wrap = true;
        FlowUi.Button(panel, "ResetKeys", -450f, -290f, 360f, 54f, TextKey.ControlsResetKeys, "Blue", view, nameof(ControlsView.ResetKeysBtn_OnClick));
        FlowUi.Button(panel, "ResetPad", -70f, -290f, 370f, 54f, TextKey.ControlsResetPad, "Blue", view, nameof(ControlsView.ResetPadBtn_OnClick));
        FlowUi.Button(panel, "ResetSecondKeys", 300f, -290f, 340f, 54f, TextKey.ControlsResetSecondKeys, "Blue", view, nameof(ControlsView.ResetSecondKeysBtn_OnClick));
        FlowUi.Back(FlowUi.Button(panel, "Close", 560f, -290f, 150f, 54f, TextKey.Close, "Grey", view, nameof(ControlsView.CloseBtn_OnClick)));
        FlowUi.Fit(panel, box);
        // Only the panel is switched off; the root holding the view stays active. Showing the
        // panel again enables its rows, which refreshes their names.
        panel.SetActive(false);
        view.m_Panel = panel;
        return view;
    }
}
