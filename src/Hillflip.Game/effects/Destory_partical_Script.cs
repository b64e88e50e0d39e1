using System.Collections;
using Hillflip.Engine;

namespace Hillflip.Game;

/// <summary>Removes a short-lived effect by itself; the wait runs on game time, so a paused effect stays.</summary>
public class Destory_partical_Script : Behaviour
{
    public const float Lifetime = 0.7f;

    public override void Awake() => StartCoroutine(RemoveLater());

    private IEnumerator RemoveLater()
    {
        yield return new WaitForSeconds(Lifetime);
        Runtime.Destroy(GameObject);
    }
}
