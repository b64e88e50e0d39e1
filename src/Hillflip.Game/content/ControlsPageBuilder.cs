/*
 * Builds the key and pad binding table as a hidden dialog and returns the ControlsPage that runs
 * it. Rows follow the RideAction values and columns follow ControlsPage.Columns, and the table is
 * stored as one flat array of buttons. Presses on cells, Reset and Done all go through
 * page.Activate with an index, while the back key goes to page.Back. DialogBuilder builds the page
 * once and hooks its Open to a button in the settings.
 */
using System.Numerics;
using Hillflip.Engine;
using Hillflip.Game.Content.Sounds;

namespace Hillflip.Game.Content;

/// <summary>The Controls page over the settings dialog: a table of the ride's actions, their keys and pad buttons.</summary>
public static class ControlsPageBuilder
{
    /// <summary>
    /// Sits above the settings dialog, whose parts use 300 to 303, and below the leave warning at
    /// 400.
    /// </summary>
    public const int Order = 320;

    // Rows and columns inside the board's border and under its title ribbon.
    private const float FirstRowY = 0.67f;
    /// <summary>
    /// Rows go down from 0.67, so the seventh sits at 0.31. An eighth, at 0.25, would cover the
    /// hint at 0.24, so more actions need a smaller step or a new layout.
    /// </summary>
    private const float RowStep = 0.06f;
    /// <summary>
    /// Both column arrays are indexed up to ControlsPage.Columns and must have at least that many
    /// entries. The Keys heading is centred over the first two columns, the Pad heading over the
    /// third.
    /// </summary>
    private static readonly float[] ColumnX = { 0.43f, 0.555f, 0.7f };
    private static readonly float[] ColumnWidth = { 0.2f, 0.2f, 0.26f };
    private const float CellHeight = 0.05f;
    private static readonly Rgba Ink = new(70, 48, 20);

    public static ControlsPage Build(GameHost host, GameObject parent)
    {
        var root = new GameObject("ControlsDialog", parent);
        var dim = new GameObject("Dim", root);
        dim.Transform.LocalPosition = new Vector3(0.5f, 0.5f, 0);
        var shade = dim.AddComponent<UiPanel>();
        shade.Picture = host.Pictures.Get("ui_dim");
        shade.Units = ScreenUnits.Viewport;
        shade.Size = Vector2.One;
        shade.Tint = new Rgba(255, 255, 255, 150);
        shade.Order = Order;
        var board = PanelKit.Image(host, root, "Panel", "panel_dialog", new Vector2(0.5f, 0.49f), new Vector2(1.26f, 0.9f), Order + 1);
        PanelKit.Text(root, "Title", "Controls", new Vector2(0.5f, 0.875f), 38, Order + 2, Rgba.White, shadow: true);
        root.AddComponent<AudioSource>().Clip = SoundLibrary.Get("click");

        PanelKit.Text(root, "KeysHeading", "Keys", new Vector2((ColumnX[0] + ColumnX[1]) / 2, 0.725f), 20, Order + 2, Ink);
        PanelKit.Text(root, "PadHeading", "Pad", new Vector2(ColumnX[2], 0.725f), 20, Order + 2, Ink);

        // Created before the buttons because their click handlers capture it.
        var page = new ControlsPage
        {
            normalPicture = host.Pictures.Get("ui_btn_blue"),
            waitingPicture = host.Pictures.Get("ui_btn_green"),
            cells = new UiButton[ControlsPage.CellCount],
            panel = board,
        };
        for (var a = 0; a < (int)RideAction.Count; a++)
        {
            var y = FirstRowY - a * RowStep;
            var action = (RideAction)a;
            PanelKit.Text(root, action + "Label", ControlNames.Of(action), new Vector2(0.2f, y), 20, Order + 2, Ink, TextAnchor.MiddleLeft);
            for (var c = 0; c < ControlsPage.Columns; c++)
            {
                // A fresh local for each cell: the handler must keep its own number, whereas a
                // captured loop variable would hold its final value by the time of a click. With
                // three columns, action 2 in column 1 is cell 7.
                var index = a * ControlsPage.Columns + c;
                page.cells[index] = Cell(host, root, action + "Cell" + c, new Vector2(ColumnX[c], y), ColumnWidth[c], () => page.Activate(index));
            }
        }
        page.hint = PanelKit.Text(root, "Hint", ControlsPage.DefaultHint, new Vector2(0.5f, 0.24f), 17, Order + 2, Ink);
        page.hint.WrapWidth = 1.0f;
        page.resetButton = Cell(host, root, "ResetButton", new Vector2(0.4f, 0.175f), 0.26f, () => page.Activate(ControlsPage.ResetIndex), 0.06f, 22);
        page.resetButton.Label = "Reset";
        page.doneButton = Cell(host, root, "DoneButton", new Vector2(0.6f, 0.175f), 0.26f, () => page.Activate(ControlsPage.DoneIndex), 0.06f, 22);
        page.doneButton.Label = "Done";
        page.cells[0].FocusPriority = 1;
        // Attached only now, when its cells, hint and buttons are all filled in.
        root.AddComponent(page);
        root.AddComponent(new ModalLayer { OnBack = page.Back });
        root.SetActive(false);
        return page;
    }

    private static UiButton Cell(GameHost host, GameObject parent, string name, Vector2 at, float width, Action onClick, float height = CellHeight, int font = 18)
    {
        var o = PanelKit.Placed(host, parent, name, at);
        var b = o.AddComponent<UiButton>();
        b.Normal = host.Pictures.Get("ui_btn_blue");
        b.Pressed = host.Pictures.Get("ui_btn_blue_pressed");
        b.FontSize = font;
        b.Size = new Vector2(width, height);
        b.Order = Order + 3;
        b.OnClick = onClick;
        return b;
    }
}
