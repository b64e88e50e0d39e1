using System.Numerics;
using Hillflip.Engine;

namespace Hillflip.Game;

/// <summary>
/// A control of the exit question: "yes" quits, any other type closes the question. It shrinks while
/// pressed and acts once per press, on a release over it.
/// </summary>
public class Yes_Script : PressableControl
{
    /// <summary>Set while a question opened with the back key is up, so the key does not stack another.</summary>
    public static bool runOnce;

    public Vector3 normal = Vector3.One;
    public Vector3 press = Vector3.One;
    public string type = "";

    protected override PressFeedback Feedback => PressFeedback.ScaleActOnRelease;

    protected override void applyLogicOnRelease(Vector2 position)
    {
        if (PlayOnce) return;
        PlayOnce = true;
        if (!Hit(position)) return;
        if (!StaticVariables.isPause) GameObject.GetComponent<AudioSource>()?.Play();
        addFunctionality();
    }

    protected override void checkHitImage(Vector2 position, bool pressed)
    {
        Transform.LocalScale = pressed && Hit(position) ? press : normal;
    }

    public void addFunctionality()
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
