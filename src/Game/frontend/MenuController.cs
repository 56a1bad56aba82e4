using System.Collections;
using Laneweaver.Engine;

namespace Laneweaver.Game;

/// <summary>The menu scene's screens and panels. Placeholder until the menu lands; the names are what the rest calls.</summary>
public sealed class MenuController : Behaviour
{
    public static MenuController? Instance;

    public override void Awake() => ClaimInstance(ref Instance);

    /// <summary>Mission 3's reward after its video: +1000 diamonds.</summary>
    public IEnumerator GiftMis3AdRun()
    {
        yield break;
    }
}
