using System.Collections;
using Laneweaver.Engine;

namespace Laneweaver.Game;

/// <summary>The police car's roof lights: red and blue take turns to glow, `time` seconds each.</summary>
public sealed class TepeLamb : Behaviour
{
    public static TepeLamb? Instance;

    public MeshRenderer red = null!;
    public MeshRenderer blue = null!;
    public Material darkRed = null!;
    public Material lightRed = null!;
    public Material darkBlue = null!;
    public Material lightBlue = null!;
    public float time = 0.25f;

    // One wait, given the current length before each phase, so the flashing allocates nothing.
    private readonly WaitForSeconds phaseWait = new(0.25f);

    public override void Awake()
    {
        if (!ClaimInstance(ref Instance))
            return;
    }

    public override void Start() => StartCoroutine(FlashRun());

    private IEnumerator FlashRun()
    {
        while (true)
        {
            Show(lightRed, darkBlue);
            yield return PhaseWait();
            Show(darkRed, lightBlue);
            yield return PhaseWait();
        }
    }

    private void Show(Material redLook, Material blueLook)
    {
        if (red != null)
            red.Material = redLook;
        if (blue != null)
            blue.Material = blueLook;
    }

    /// <summary>A wait of the current `time`, read afresh at every phase.</summary>
    private WaitForSeconds PhaseWait()
    {
        phaseWait.Seconds = float.IsFinite(time) && time > 0f ? time : 0.25f;
        return phaseWait;
    }
}
