using Laneweaver.Engine;

namespace Laneweaver.Game;

// The pause panel: time and sound stop while it is up. On the desktop Escape, P or the gamepad's
// start button open it during a drive and close it again; losing the window's focus opens it.
public sealed partial class GameManager
{
    public void PauseGame()
    {
        pauseMenu.SetActive(true);
        Time.TimeScale = 0f;
        Audio.Paused = true;
    }

    public void ContinueGame()
    {
        Time.TimeScale = 1f;
        Audio.Paused = false;
        pauseMenu.SetActive(false);
    }

    public void RestartFromPause() => LeaveFromPause(GameScenes.Game);

    public void HomeFromPause() => LeaveFromPause(MenuScene);

    public override void OnApplicationFocus(bool hasFocus)
    {
        if (!hasFocus && CanPause())
            PauseGame();
    }

    /// <summary>A drive can be paused until it ends, and not while something else holds the time (an ad).</summary>
    public bool CanPause() => !isFinish && !isBroken && !pauseMenu.ActiveSelf && Time.TimeScale > 0f;

    private void PauseKeys()
    {
        // Escape always pauses, whatever the pause keys are bound to.
        if (!Input.GetKeyDown(Key.Escape) && !DriveControls.Current.Down(DriveAction.Pause))
            return;
        if (pauseMenu.ActiveSelf)
            ContinueGame();
        else if (CanPause())
            PauseGame();
    }

    private void LeaveFromPause(string scene)
    {
        if (isLeaving)
            return;
        isLeaving = true;
        Time.TimeScale = 1f;
        Audio.Paused = false;
        CountSceneChange();
        LoadScene(scene);
    }
}
