namespace Laneweaver.App.Platform;

/// <summary>Counts left-button taps that raylib's per-poll button state may have swallowed.</summary>
public interface ITapCounter : IDisposable
{
    /// <summary>Taps (a press and its release) completed since the last call.</summary>
    int TakeTaps();

    /// <summary>The counter for this desktop, or null with the reason there is none.</summary>
    static ITapCounter? Open(out string why)
    {
        if (OperatingSystem.IsWindows())
        {
            return WindowsTaps.TryOpen(out why);
        }
        return X11Taps.TryOpen(out why);
    }
}
