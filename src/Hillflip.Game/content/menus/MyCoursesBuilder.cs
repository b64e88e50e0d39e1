using System.Numerics;
using Hillflip.Engine;
using Hillflip.Game.Content.Sounds;
using N = Hillflip.Game.Content.Pictures.MenuPictureNames;

namespace Hillflip.Game.Content;

/// <summary>
/// The "My courses" page: a title, a back button, two rows of six cells with the course names under
/// them, a line for the focused course's message, and page arrows when the folder holds more than a page.
/// </summary>
internal static class MyCoursesBuilder
{
    private const int Layer = MenuKit.ScreenLayer;
    /// <summary>
    /// Sizes and pitches go together: 0.19 between columns leaves a 0.05 gap beside a 0.14 cell,
    /// and 0.25 between rows leaves 0.11, which has to hold the name line.
    /// </summary>
    public const float CellSize = 0.14f;
    public const float ColumnPitch = 0.19f;
    public const float RowPitch = 0.25f;

    /// <summary>The names under the cells: <see cref="My_Course_Cell.NameWidth"/> of this size spans a column, less a gap.</summary>
    public const int NameFont = 15;

    // Between the two rows.
    private const float WatchRow = 0.04f;

    public static GameObject Build(GameHost host)
    {
        var root = MenuKit.Root(My_Courses_Script.Template);
        var page = new My_Courses_Script();

        page.title = MenuKit.Text(host, root, "Title", My_Courses_Script.Title, MenuKit.Top, new Vector2(0, -0.095f), 46, Layer + 1, MenuKit.Sun);

        // Over the last column, as "Create" is on the built-in grid.
        var edit = MenuKit.PictureButton(host, root, "Edit", N.ButtonGreen, "menu", MenuKit.Top, new Vector2(0.43f, -0.095f), new Vector2(0.26f, 0.085f), Layer + 2);
        page.editLabel = MenuKit.Label(edit, "Edit", 24, Layer + 3);
        edit.AddComponent(new My_Courses_Control { kind = "edit", page = page });
        var back = MenuKit.IconButton(host, root, "Back", N.IconBack, "menu", MenuKit.TopLeft, new Vector2(0.1f, -0.095f), 0.13f, Layer + 2);
        back.AddComponent(new My_Courses_Control { kind = "back", page = page });

        var summer = host.Pictures.Get(N.LevelOpen);
        var winter = host.Pictures.Get(N.LevelOpenWinter);
        var broken = host.Pictures.Get(N.LevelBroken);
        for (var row = 0; row < My_Courses_Script.RowsPerPage; row++)
        {
            for (var column = 0; column < My_Courses_Script.Columns; column++)
            {
                var index = row * My_Courses_Script.Columns + column;
                var offset = new Vector2((column - (My_Courses_Script.Columns - 1) / 2f) * ColumnPitch, (0.5f - row) * RowPitch + 0.04f);
                var cell = MenuKit.Image(host, root, "MyCourse" + (index + 1), N.LevelOpen, MenuKit.Centre, offset, new Vector2(CellSize, CellSize), Layer + 2).GameObject;
                var name = MenuKit.Text(host, root, "MyCourseName" + (index + 1), "", MenuKit.Centre, offset + new Vector2(0, -0.1f), NameFont, Layer + 3);
                var knock = cell.AddComponent<AudioSource>();
                knock.Clip = SoundLibrary.Get("locked");
                knock.Volume = 0.8f;
                var record = new My_Course_Cell { summerImage = summer, winterImage = winter, brokenImage = broken, nameText = name, page = page };
                record.goldTrophy = host.Pictures.Get("trophy_gold");
                record.greyTrophy = host.Pictures.Get("trophy_grey");
                // As on the built-in grid, hidden until the cell shows a course with a record.
                var (trophies, best) = LevelSelectionBuilder.RecordMarks(host, cell, offset, CellSize, 15, 0, "");
                foreach (var trophy in trophies) trophy.Visible = false;
                record.trophies.AddRange(trophies);
                record.bestText = best;
                page.cells.Add(cell.AddComponent(record));
            }
        }

        // The line stands on a dark band, so a message reads over any sky and hills behind the page.
        MenuKit.Image(host, root, "MessageBand", N.MessageBand, MenuKit.Centre, new Vector2(0, -0.29f), new Vector2(1.42f, 0.12f), Layer + 2);
        page.message = MenuKit.Text(host, root, "Message", "", MenuKit.Centre, new Vector2(0, -0.29f), 20, Layer + 3);
        page.message.WrapWidth = 1.3f;
        page.pageText = MenuKit.Text(host, root, "PageNumber", "", MenuKit.Bottom, new Vector2(0, 0.08f), 26, Layer + 3);
        page.previous = MenuKit.IconButton(host, root, "PreviousPage", N.IconBack, "menu", MenuKit.Bottom, new Vector2(-0.16f, 0.08f), 0.1f, Layer + 2);
        page.previous.AddComponent(new My_Courses_Control { kind = "previous", page = page });
        page.next = MenuKit.IconButton(host, root, "NextPage", N.IconPlay, "menu", MenuKit.Bottom, new Vector2(0.16f, 0.08f), 0.1f, Layer + 2);
        page.next.AddComponent(new My_Courses_Control { kind = "next", page = page });

        // Watching a course's best ride, right of the rows as on the built-in grid. The pad's North is
        // Edit here, so West watches.
        LevelSelectionBuilder.WatchButton(host, root, Watch_Button.Mine, WatchRow, "W / pad X");

        // Added last, so it binds the cells once they are all made.
        root.AddComponent(page);
        return root;
    }
}
