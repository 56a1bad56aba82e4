using Laneweaver.Engine;

namespace Laneweaver.Game;

/// <summary>Dims a rewarded-video button while no video is ready, so a press that cannot pay is expected.</summary>
public sealed class RewardedButtonLook : Behaviour
{
    private static readonly Color Ready = Color.White;
    private static readonly Color NotReady = new(0.55f, 0.55f, 0.6f, 0.7f);

    private Button? button;

    public override void Start() => button = GetComponent<Button>();

    public override void Update()
    {
        if (button == null)
            return;
        var ads = ReklamScript.Instance;
        bool ready = ads.IsLive() && ads.VideoReklamVarMi();
        button.NormalTint = ready ? Ready : NotReady;
    }
}
