using System.Collections;
using Hillflip.Engine;

namespace Hillflip.Game;

/// <summary>
/// On the front tire: past the finish line it brakes the bike and, two seconds later, unlocks the
/// next course and shows the level-complete screen; after a crash it shows the game-over screen.
/// Also plays the coin sound that pickups ask for.
/// </summary>
public class FrontTire_Script : Behaviour
{
    public float levelDistance;
    public GameObject? level;
    public List<AudioSource> sounds = new();
    public AudioSource? audio1;
    public AudioSource? audio2;
    public string Key;

    private bool runOnce = true;
    private bool runOnce1 = true;

    public FrontTire_Script() => Key = "Level";

    public override void Start()
    {
        GameObject.GetComponents(sounds);
        audio1 = sounds.Count > 0 ? sounds[0] : null;
        audio2 = sounds.Count > 1 ? sounds[1] : null;
    }

    public override void Update()
    {
        if (Transform.Position.X > levelDistance && runOnce)
        {
            StaticVariables.breakTorque = 25;
            if (!StaticVariables.isBikeBlast)
            {
                runOnce = false;
                StaticVariables.isSpeed = "s";
                if (StaticVariables.pause.Exists()) Runtime.Destroy(StaticVariables.pause);
                StaticVariables.isLevelClear = true;
                if (!StaticVariables.isPause) audio2?.Play();
                Invoke(ChairUpWait, this, 2f);
            }
        }
        if (StaticVariables.isBikeBlast && runOnce1)
        {
            StartCoroutine(destoryLevel());
            runOnce1 = false;
        }
        if (StaticVariables.isSoundPlay)
        {
            StaticVariables.isSoundPlay = false;
            if (audio1 is not null)
            {
                audio1.Volume = 1;
                if (!StaticVariables.isPause && Runtime.Prefs.GetInt(StaticVariables.soundKey) == 0) audio1.Play();
            }
        }
    }

    private static readonly Action<object> ChairUpWait = tire => ((FrontTire_Script)tire).chairUpWait();

    public void chairUpWait()
    {
        saveLevelValue();
        StaticVariables.dialog = Runtime.Instantiate("LevelComplete");
        Runtime.Destroy(level);
    }

    /// <summary>Appends the next course to the saved progress unless it is already there.</summary>
    public void saveLevelValue()
    {
        var old = Runtime.Prefs.GetString(Key);
        var entry = (StaticVariables.levelNo + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
        foreach (var piece in old.Split(','))
            if (piece == entry) return;
        Runtime.Prefs.SetString(Key, old + "," + entry);
    }

    public IEnumerator destoryLevel()
    {
        yield return new WaitForSeconds(2);
        Runtime.Destroy(level);
        StaticVariables.dialog = Runtime.Instantiate("GameOver");
    }
}
