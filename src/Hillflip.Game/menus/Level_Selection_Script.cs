using System.Globalization;
using System.Numerics;
using Hillflip.Engine;

namespace Hillflip.Game;

/// <summary>
/// One cell of the level grid. When the grid is made it reads the saved progress and shows itself
/// open or locked (a locked cell's number is blanked); a release on an open cell picks its level,
/// opens the help dialog and removes the grid.
/// </summary>
public class Level_Selection_Script : PressableControl
{
    public Picture? normalImage;
    public Picture? lockImage;
    public GameObject? levelComp;
    public string level;
    public string Key;
    public List<string> list = new();

    public Level_Selection_Script()
    {
        level = "";
        Key = GamePrefs.Level;
    }

    protected override PressFeedback Feedback => PressFeedback.None;

    public override void Awake() => getOpenlevel();

    /// <summary>
    /// Open when the cell's number text is one of the comma-separated pieces of the progress text,
    /// compared as exact text: order and repeats carry no meaning.
    /// </summary>
    public void getOpenlevel()
    {
        var text = Runtime.Prefs.GetString(Key);
        if (text == "")
        {
            level = "1";
            Runtime.Prefs.SetString(Key, level);
            text = level;
        }
        list = new List<string>(text.Split(','));
        var face = GameObject.GetComponent<ScreenImage>();
        for (var i = 0; i < Transform.ChildCount; i++)
        {
            var child = Transform.GetChild(i);
            // A child without a number text leaves the cell as it stands.
            if (child.GameObject.GetComponent<ScreenText>() is not { } number) return;
            if (list.Contains(number.Text))
            {
                PlayOnce = false;
                if (face is not null) face.Picture = normalImage;
            }
            else
            {
                number.Text = "";
                PlayOnce = true;
                if (face is not null) face.Picture = lockImage;
            }
        }
    }

    protected override void applyLogic(Vector2 position, string state)
    {
        if (!Hit(position) || state == PressStates.Down) return;
        for (var i = 0; i < Transform.ChildCount; i++)
        {
            var child = Transform.GetChild(i);
            if (child.GameObject.GetComponent<ScreenText>() is not { } number) return;
            if (number.Text == "") continue;
            if (!int.TryParse(number.Text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n)) return;
            StaticVariables.levelNo = n;
        }
        if (!PlayOnce) startRace();
    }

    public void startRace()
    {
        Runtime.Instantiate("Helpdialog");
        Runtime.Destroy(levelComp);
    }

    public void saveLevel(string key, string value) => Runtime.Prefs.SetString(key, value);

    public string getLevel(string key) => Runtime.Prefs.GetString(key);
}
