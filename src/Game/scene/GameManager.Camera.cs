using Laneweaver.Engine;

namespace Laneweaver.Game;

// The chase camera switch: the on-screen camera button and the camera keys (C and V unless rebound) call ChangeCamera.
public sealed partial class GameManager
{
    public void ChangeCamera()
    {
        int now;
        if (Prefs.GetInt("camera") != 0)
        {
            headCamera.Enabled = true;
            topCamera.Enabled = false;
            now = 0;
        }
        else
        {
            headCamera.Enabled = false;
            topCamera.Enabled = true;
            now = 1;
        }
        Prefs.SetInt("camera", now);
        whichCam = now;
    }

    private void CameraKey()
    {
        // Not while paused: the pause panel owns the screen then.
        if (DriveControls.Current.Down(DriveAction.Camera) && Time.TimeScale > 0f)
            ChangeCamera();
    }
}
