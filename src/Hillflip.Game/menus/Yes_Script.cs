using Hillflip.Engine;

namespace Hillflip.Game;

/// <summary>
/// A control of the exit question: "yes" quits, any other type closes the question. It shrinks while
/// pressed and acts once per press, on a release over it.
/// </summary>
public class Yes_Script : ScaleReleaseControl
{
    /// <summary>Set while a question opened with the back key is up, so the key does not stack another.</summary>
    public static bool runOnce;

    public string type = "";

    // Two questions can lie exactly on top of each other; one tap answers one of them.
    private static long answeredFrame = -1;
    private static GameHost? answeredIn;

    internal static void LetGo(GameHost host)
    {
        if (answeredIn == host) answeredIn = null;
    }

    public override void addFunctionality()
    {
        if (answeredIn == Runtime.Host && answeredFrame == Runtime.Time.FrameCount) return;
        answeredIn = Runtime.Host;
        answeredFrame = Runtime.Time.FrameCount;
        if (type == "yes")
        {
            Runtime.Quit();
            return;
        }
        runOnce = false;
        StaticVariables.isDialogShow = false;
        Runtime.Destroy(Transform.Parent?.GameObject);
    }
}
