using System.Collections;
using Laneweaver.Engine;

namespace Laneweaver.Game;

// The end of a drive: the finish judgement, the win and fail sequences, the camera glide and shake.
// Placeholder bodies until the finish-and-fail work lands; the names are what the rest calls.
public sealed partial class GameManager
{
    public void CheckFinish() { }

    public IEnumerator WinFin()
    {
        yield break;
    }

    public IEnumerator FailFin()
    {
        yield break;
    }

    public IEnumerator Shake()
    {
        yield break;
    }

    public void FinishWin() => StartCoroutine(WinFin());

    public void FinishFail() => StartCoroutine(FailFin());

    public void FinalCameraUpdate() => DriveLinks.FinalCameraUpdate(this);
}
