/*
 * Gives seven body parts their pictures on waking, then waits for a trigger contact with something
 * tagged "road". The first contact raises StaticVariables.isBikeBlast, which stops the throttle
 * controls from setting drive or reverse, then cuts hinges and turns the parts' colliders solid.
 * isColliderDestroy latches, so this runs once per rider.
 */
using Hillflip.Engine;

namespace Hillflip.Game;

/// <summary>
/// Dresses the rider in the chosen bike's pictures and, when the crash trigger touches the road,
/// lets the rider fall off as a loose ragdoll.
/// </summary>
public class colliderBody_Script : Behaviour
{
    public static bool isPlayerDestroy;

    public GameObject? pauseButton;
    public GameObject? hand;
    public GameObject? thai;
    public GameObject? foot;
    public GameObject? head;
    public GameObject? chest;
    public GameObject? arm;
    public GameObject? body_down;
    public bool isColliderDestroy;

    /// <summary>
    /// Scratch lists shared by the helpers below. Each lookup must replace the contents, or
    /// DestroySecondJoint would count another part's hinges.
    /// </summary>
    private readonly List<HingeJoint2D> joints = new(4);
    private readonly List<Collider2D> colliders = new(2);

    public override void Awake() => drawBody();

    private void drawBody()
    {
        var i = RideBike.Of(Runtime.Prefs);
        Dress(head, i, "1");
        Dress(chest, i, "2");
        Dress(arm, i, "3");
        Dress(hand, i, "4");
        Dress(body_down, i, "5");
        Dress(thai, i, "6");
        Dress(foot, i, "7");
    }

    private static void Dress(GameObject? part, int bike, string digit)
    {
        if (part is null || part.GetComponent<SpriteRenderer>() is not { } look) return;
        // The int joins the digit as text, not as a sum: bike 2 with "1" loads picture "21".
        look.Sprite = Runtime.LoadPicture(bike + digit);
    }

    public override void OnTriggerEnter2D(Collider2D other)
    {
        // Once apart, the rider stays apart: later touches of the road are the same crash, heard once.
        if (other.Tag != "road" || isColliderDestroy) return;
        StaticVariables.isBikeBlast = true;
        isColliderDestroy = true;
        Runtime.Destroy(pauseButton);
        destroyJoints();
        if (StaticVariables.pause.Exists()) Runtime.Destroy(StaticVariables.pause);
        // A crash during a pause is silent, but the rider still comes apart.
        if (!StaticVariables.isPause) GameObject.GetComponent<AudioSource>()?.Play();
        isPlayerDestroy = true;
    }

    private void destroyJoints()
    {
        DestroyAllJoints(hand);
        DestroySecondJoint(thai);
        DestroyAllJoints(foot);
        disableCollider();
        DestroySecondJoint(arm);
    }

    private void disableCollider()
    {
        MakeSolid(hand);
        MakeSolid(thai);
        MakeSolid(foot);
        MakeSolid(head);
        MakeSolid(chest);
        MakeSolid(body_down);
        MakeSolid(arm);
    }

    private void DestroyAllJoints(GameObject? part)
    {
        if (!part.Exists()) return;
        part!.GetComponents(joints);
        foreach (var j in joints) Runtime.Destroy(j);
    }

    private void DestroySecondJoint(GameObject? part)
    {
        if (!part.Exists()) return;
        part!.GetComponents(joints);
        // Relies on the order of the part's hinges: the one at index 0 stays, so the part still
        // hangs by it. With fewer than two, nothing is cut.
        if (joints.Count >= 2) Runtime.Destroy(joints[1]);
    }

    private void MakeSolid(GameObject? part)
    {
        if (!part.Exists()) return;
        part!.GetComponents(colliders);
        // Triggers only report contacts; with the flag off, the loose parts can collide and come
        // to rest on the road.
        foreach (var c in colliders) c.IsTrigger = false;
    }
}
