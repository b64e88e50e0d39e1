using System.Numerics;
using Hillflip.Engine;
using Hillflip.Game.Content;

namespace Hillflip.Game.Editor;

/// <summary>"Create" on the course grid: opens the course editor on a new course in place of the grid.</summary>
public class CreateCourseControl : PressableControl
{
    protected override PressFeedback Feedback => PressFeedback.None;

    protected override void applyLogic(Vector2 position, string state)
    {
        if (!Hit(position) || state == PressStates.Down) return;
        if (!StaticVariables.isPause) GameObject.GetComponent<AudioSource>()?.Play();
        Runtime.Instantiate(CourseEditorScreenBuilder.Template);
        Runtime.Destroy(Transform.Parent?.GameObject);
    }
}
