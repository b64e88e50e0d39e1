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

    public override void addFunctionality()
    {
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
