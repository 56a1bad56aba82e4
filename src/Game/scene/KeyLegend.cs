using Laneweaver.Engine;

namespace Laneweaver.Game;

/// <summary>
/// The key legend of a player's first drive: shown from the start of the drive for a few seconds, then
/// faded out and remembered in the store, so later drives start without it.
/// </summary>
public sealed class KeyLegend : Behaviour
{
    /// <summary>Store key set once the legend has been shown in full.</summary>
    public const string ShownKey = "keyLegend";

    /// <summary>Seconds on screen at full strength: the launch delay and the first seconds of driving.</summary>
    public float showSeconds = 8f;

    public float fadeSeconds = 0.6f;

    public float shownFor;

    private UiRect rect = null!;

    public override void Awake() => rect = UiRect.Of(GameObject);

    public override void Start()
    {
        if (Prefs.GetInt(ShownKey, 0) != 0)
            GameObject.SetActive(false);
    }

    public override void Update()
    {
        bool wasShowing = shownFor < showSeconds;
        // Scaled time: a pause holds the legend on screen with the drive.
        shownFor += Time.DeltaTime;
        if (wasShowing && shownFor >= showSeconds)
            Prefs.SetInt(ShownKey, 1);
        rect.Alpha = Math.Clamp(1f - (shownFor - showSeconds) / fadeSeconds, 0f, 1f);
        if (rect.Alpha <= 0f)
            GameObject.SetActive(false);
    }
}
