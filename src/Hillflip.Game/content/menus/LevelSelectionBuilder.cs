using System.Globalization;
using System.Numerics;
using Hillflip.Engine;
using Hillflip.Game.Content.Sounds;
using N = Hillflip.Game.Content.Pictures.MenuPictureNames;

namespace Hillflip.Game.Content;

/// <summary>
/// The level grid: a cell per course of the catalogue, six to a row, each with its number (winter
/// courses in icy blue), under a title, with a back button for mouse players beside the back key. The rows
/// slide in from alternate sides, each a little after the one above.
/// </summary>
internal static class LevelSelectionBuilder
{
    public const int Columns = 6;

    /// <summary>Rows that fit at full size; more courses shrink the cells so the grid keeps its space.</summary>
    public const int RowsAtFullSize = 5;

    public static int Rows => (CourseCatalog.Count + Columns - 1) / Columns;
    public const float CellSize = 0.14f;
    public const float ColumnPitch = 0.19f;
    public const float RowPitch = 0.155f;

    private const int Layer = MenuKit.ScreenLayer;

    /// <summary>Where the Watch button stands, right of the grid's last column.</summary>
    public const float WatchColumn = 0.72f;

    public const float RowSlideTime = 1.05f;
    public const float RowSlideStagger = 0.05f;

    // The cells of a row slide as one and whoosh at the same instant, so each is a sixth as loud.
    private const float CellWhooshVolume = 0.5f / Columns;

    public static GameObject Build(GameHost host)
    {
        var root = MenuKit.Root("LevelSelection");
        root.AddComponent<Level_Back_Script>();

        var title = MenuKit.Text(host, root, "Title", "Choose a level", MenuKit.Top, new Vector2(0, -0.095f), 46, Layer + 1, MenuKit.Sun).GameObject;
        tweens.Attach(title, Tweenbuttons.slideToRightSide, 1f);

        var back = MenuKit.IconButton(host, root, "Back", N.IconBack, "menu", MenuKit.TopLeft, new Vector2(0.1f, -0.095f), 0.13f, Layer + 2);
        back.AddComponent<Menu_Script>();
        tweens.Attach(back, Tweenbuttons.slideToLeftSide, 1f);

        // Making a course of one's own starts here: over the last column, so stepping right along a row
        // still stops at the row's end.
        // A rounded picture button like "My courses" beside it, mirrored about the title.
        var create = MenuKit.PictureButton(host, root, "Create", N.ButtonGreen, "menu", MenuKit.Top, new Vector2(0.43f, -0.095f), new Vector2(0.26f, 0.085f), Layer + 2);
        MenuKit.Label(create, "Create", 24, Layer + 3);
        create.AddComponent<Editor.CreateCourseControl>();
        tweens.Attach(create, Tweenbuttons.slideToRightSide, 1f);

        // The player's own courses are a page of their own, one press away; over the first column, as
        // "Create" is over the last, so stepping along a row still stops at its ends.
        var mine = MenuKit.PictureButton(host, root, "MyCourses", N.ButtonBlue, "menu", MenuKit.Top, new Vector2(-0.43f, -0.095f), new Vector2(0.26f, 0.085f), Layer + 2);
        mine.AddComponent(new My_Courses_Control { kind = "open", screen = root });
        MenuKit.Label(mine, "My courses", 24, Layer + 3);
        tweens.Attach(mine, Tweenbuttons.slideToLeftSide, 1f);

        // Watching a course's best ride: beside the grid, for the cell that has the focus or the mouse.
        var (watch, watchHint) = WatchButton(host, root, Watch_Button.Grid, -0.07f, "W / pad Y");
        tweens.Attach(watch, Tweenbuttons.slideToRightSide, RowSlideTime);
        tweens.Attach(watchHint.GameObject, Tweenbuttons.slideToRightSide, RowSlideTime);

        var open = host.Pictures.Get(N.LevelOpen);
        var winter = host.Pictures.Get(N.LevelOpenWinter);
        var locked = host.Pictures.Get(N.LevelLocked);
        var rows = Rows;
        var scale = MathF.Min(1f, RowsAtFullSize / (float)rows);
        for (var row = 0; row < rows; row++)
        {
            for (var column = 0; column < Columns; column++)
            {
                var level = row * Columns + column + 1;
                if (level > CourseCatalog.Count) break;
                var offset = new Vector2((column - (Columns - 1) / 2f) * ColumnPitch * scale, ((rows - 1) / 2f - row) * RowPitch * scale - 0.07f);
                var cell = MenuKit.Image(host, root, "Level" + level, N.LevelLocked, MenuKit.Centre, offset, new Vector2(CellSize, CellSize) * scale, Layer + 2).GameObject;
                cell.AddComponent(new Level_Selection_Script
                {
                    normalImage = CourseCatalog.IsWinter(level) ? winter : open,
                    lockImage = locked,
                    levelComp = root,
                });
                var knock = cell.AddComponent<AudioSource>();
                knock.Clip = SoundLibrary.Get("locked");
                knock.Volume = 0.8f;
                var number = new GameObject(Level_Selection_Script.NumberChild, cell);
                number.AddComponent(new ScreenText { Text = level.ToString(CultureInfo.InvariantCulture), FontSize = 38, Order = Layer + 3 });
                AddRecord(host, cell, level, offset, scale);
                var side = row % 2 == 0 ? Tweenbuttons.slideToLeftSide : Tweenbuttons.slideToRightSide;
                tweens.Attach(cell, side, RowSlideTime + row * RowSlideStagger, CellWhooshVolume);
            }
        }
        return root;
    }

    // Inside a cell, in cell sizes: the trophies row under the number, the best time over it.
    private const float TrophySize = 0.2f;
    private const float TrophyPitch = 0.22f;
    private const float TrophyRow = -0.34f;
    private const float BestRow = 0.33f;

    /// <summary>The course's record over every bike, if it has one: its trophies and its best time at the flag.</summary>
    private static void AddRecord(GameHost host, GameObject cell, int level, Vector2 offset, float scale)
    {
        var record = RideRecords.GetAnyBike(level.ToString(CultureInfo.InvariantCulture));
        if (!record.Exists) return;
        RecordMarks(host, cell, offset, CellSize * scale, (int)MathF.Round(15 * scale), record.Trophies, RideRecords.FormatTime(record.BestHundredths));
    }

    /// <summary>
    /// A grid cell's record, as every course grid shows it: a row of three trophies under the cell's middle,
    /// the first <paramref name="won"/> of them gold, and the best time over it. <paramref name="size"/> is
    /// the cell's own size on screen, <paramref name="offset"/> its place.
    /// </summary>
    internal static (ScreenImage[] Trophies, ScreenText Best) RecordMarks(GameHost host, GameObject cell, Vector2 offset, float size, int fontSize, int won, string best)
    {
        var trophies = new ScreenImage[3];
        for (var i = 0; i < trophies.Length; i++)
        {
            var at = offset + new Vector2((i - 1) * TrophyPitch, TrophyRow) * size;
            trophies[i] = MenuKit.Image(host, cell, "Trophy" + (i + 1), i < won ? "trophy_gold" : "trophy_grey", MenuKit.Centre, at, new Vector2(TrophySize, TrophySize) * size, Layer + 3);
        }
        var text = MenuKit.Text(host, cell, "Best", best, MenuKit.Centre, offset + new Vector2(0, BestRow * size), fontSize, Layer + 3, MenuKit.Cream);
        return (trophies, text);
    }

    /// <summary>
    /// The "Watch" button right of a grid's cells, at height <paramref name="y"/>, with its key hint under
    /// it; <paramref name="kind"/> says whose focused course it watches.
    /// </summary>
    internal static (GameObject Button, ScreenText Hint) WatchButton(GameHost host, GameObject root, string kind, float y, string hint)
    {
        var watch = MenuKit.Image(host, root, "Watch", N.ButtonGreen, MenuKit.Centre, new Vector2(WatchColumn, y), new Vector2(0.24f, 0.085f), Layer + 2).GameObject;
        MenuKit.Click(watch);
        var label = MenuKit.Label(watch, "Watch", 24, Layer + 3);
        var hintText = MenuKit.Text(host, root, "WatchHint", hint, MenuKit.Centre, new Vector2(WatchColumn, y - 0.075f), 18, Layer + 3, MenuKit.Cream);
        watch.AddComponent(new Watch_Button
        {
            kind = kind,
            screen = root,
            label = label,
            hint = hintText,
            normalImage = host.Pictures.Get(N.ButtonGreen),
            pressImage = host.Pictures.Get(N.Pressed(N.ButtonGreen)),
        });
        return (watch, hintText);
    }
}
