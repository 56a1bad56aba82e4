using System.Collections;
using Laneweaver.Engine;

namespace Laneweaver.Game;

/// <summary>
/// A pickup's own way off the road: touched by the player's car, it plays its collect animation and
/// switches itself off a moment later, which hands it back to the tagged pool.
/// </summary>
public sealed class Collectable : Behaviour
{
    public Animator? anim;

    private static readonly WaitForSeconds CollectWait = new(0.1f);

    public override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag("Player"))
            return;
        StartCoroutine(CollectRun());
    }

    private IEnumerator CollectRun()
    {
        if (anim != null)
            anim.SetTrigger("start");
        yield return CollectWait;
        GameObject.SetActive(false);
    }
}
