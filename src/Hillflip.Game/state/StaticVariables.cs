using Hillflip.Engine;

namespace Hillflip.Game;

/// <summary>
/// Everything the game's behaviours share while the process runs. None of it is saved; the preference
/// store keeps what must survive a restart.
/// </summary>
public class StaticVariables : Behaviour
{
    public static string isSpeed = "s";
    public static GameObject? dialog;
    public static Transform? camFellowBody;
    public static int bounceCounter;
    public static int second;
    public static int min;
    public static bool isPause;
    public static bool isBikeIdol;
    public static bool isBikeMove;
    public static int totalCoin;
    public static int levelTime;
    public static float breakTorque = 0.5f;
    public static bool isLevelClear;
    public static bool isBikeBlast;
    public static GameObject? pause;
    public static GameObject? levelObject;
    public static bool isSetting;
    public static bool showWarning;
    public static bool isSoundPlay;
    public static bool isBackKeyDialog;
    public static bool isDialogShow;
    public static bool isHelpRead;
    public static bool grounded = true;
    public static string bikeKey = "bike";
    public static string soundKey = "sound";
    public static string isAnimate = "y";
    public static int levelNo = 1;
    public static float cameraEndPoint;

    /// <summary>Where the camera starts following the bike along x, and the height it rests at; set from the course as its ride starts.</summary>
    public static float cameraStartPoint = CameraMover.StartBound;
    public static float cameraRestHeight = CameraMover.RestingHeight;
    public static GameObject? currentCoin;

    /// <summary>The ride's time when the front tyre crossed the finish, in hundredths of a second; 0 before.</summary>
    public static int flagTime;

    /// <summary>Prepares the per-ride fields for a new ride; the level number, pause and screens stay.</summary>
    public static void level1DefluatValue()
    {
        isSpeed = "s";
        bounceCounter = 0;
        second = 0;
        isBikeMove = false;
        isBikeIdol = false;
        currentCoin = null;
        breakTorque = 0.5f;
        isBackKeyDialog = false;
        isDialogShow = false;
        isLevelClear = false;
        isSoundPlay = false;
        pause = null;
        isBikeBlast = false;
        flagTime = 0;
        min = 0;
        second = 0;
    }

    /// <summary>Drops every shared object of a host that is going away (or already gone from it).</summary>
    internal static void LetGo(GameHost host)
    {
        if (Owned(dialog, host)) dialog = null;
        if (Owned(camFellowBody?.GameObject, host)) camFellowBody = null;
        if (Owned(pause, host)) pause = null;
        if (Owned(levelObject, host)) levelObject = null;
        if (Owned(currentCoin, host)) currentCoin = null;
    }

    internal static bool Owned(GameObject? o, GameHost host) => o is not null && (o.Host == host || o.Host is null);

    /// <summary>Every field back to its value at process start (a new process, as far as the game can tell).</summary>
    internal static void ResetForNewProcess()
    {
        isSpeed = "s";
        dialog = null;
        camFellowBody = null;
        bounceCounter = 0;
        second = 0;
        min = 0;
        isPause = false;
        isBikeIdol = false;
        isBikeMove = false;
        totalCoin = 0;
        levelTime = 0;
        breakTorque = 0.5f;
        isLevelClear = false;
        isBikeBlast = false;
        pause = null;
        levelObject = null;
        isSetting = false;
        showWarning = false;
        isSoundPlay = false;
        isBackKeyDialog = false;
        isDialogShow = false;
        isHelpRead = false;
        grounded = true;
        bikeKey = "bike";
        soundKey = "sound";
        isAnimate = "y";
        levelNo = 1;
        cameraEndPoint = 0;
        cameraStartPoint = CameraMover.StartBound;
        cameraRestHeight = CameraMover.RestingHeight;
        currentCoin = null;
        flagTime = 0;
    }
}
