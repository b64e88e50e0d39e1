using System.Globalization;
using System.Numerics;
using Hillflip.Engine;

namespace Hillflip.Game;

/// <summary>
/// One cell of the level grid. When the grid is made it reads the saved progress and shows itself
/// open or locked (a locked cell's number is blanked); a release on an open cell picks its level,
/// opens the help dialog and removes the grid; a locked cell shakes its padlock and knocks.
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

    /// <summary>The child whose text is the cell's course number.</summary>
    public const string NumberChild = "Number";

    /// <summary>Seconds a locked cell shakes when pressed.</summary>
    public const float ShakeTime = 0.35f;

    private double shakeStart = double.NegativeInfinity;

    protected override PressFeedback Feedback => PressFeedback.None;

    public override void Awake() => getOpenlevel();

    /// <summary>True while the padlock is shaking after a press on a locked cell.</summary>
    public bool IsShaking => Runtime.Time.RealTime - shakeStart < ShakeTime;

    public override void Update()
    {
        RunInput();
        Shake(GameObject.GetComponent<ScreenImage>(), shakeStart);
    }

    /// <summary>
    /// Swings a cell's face after a refused press: a quick side-to-side that dies away, counted in real
    /// time so it never hangs on a pause.
    /// </summary>
    internal static void Shake(ScreenImage? face, double since)
    {
        if (face is null) return;
        var t = (float)(Runtime.Time.RealTime - since);
        if (t >= ShakeTime)
        {
            if (face.PixelInset != default) face.PixelInset = default;
            return;
        }
        var swing = MathF.Sin(t * MathF.Tau * 9f) * (1f - t / ShakeTime) * 0.012f * Runtime.ScreenHeight;
        face.PixelInset = new Vector4(swing, 0, 0, 0);
    }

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
            // Only the number decides; the record shown under it is left alone.
            if (child.GameObject.Name != NumberChild) continue;
            // A child without a number text leaves the cell as it stands.
            if (child.GameObject.GetComponent<ScreenText>() is not { } number) return;
            if (list.Contains(number.Text))
            {
                PlayOnce = false;
                // The newest open course has the focus when the grid opens.
                focusPriority = int.TryParse(number.Text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var open) ? open : 1;
                if (face is not null) face.Picture = normalImage;
            }
            else
            {
                number.Text = "";
                PlayOnce = true;
                focusPriority = 0;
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
            if (child.GameObject.Name != NumberChild) continue;
            if (child.GameObject.GetComponent<ScreenText>() is not { } number) return;
            if (number.Text == "") continue;
            if (!int.TryParse(number.Text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n)) return;
            RideCourse.BuiltIn(n);
        }
        if (!PlayOnce)
        {
            startRace();
            return;
        }
        shakeStart = Runtime.Time.RealTime;
        PlaySound();
    }

    public void startRace()
    {
        Runtime.Instantiate("Helpdialog");
        Runtime.Destroy(levelComp);
    }

    public void saveLevel(string key, string value) => Runtime.Prefs.SetString(key, value);

    public string getLevel(string key) => Runtime.Prefs.GetString(key);
}
