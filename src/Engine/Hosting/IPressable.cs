namespace Laneweaver.Engine;

/// <summary>A widget that a test host can press and release by object name.</summary>
public interface IPressable
{
    void HostPress();
    void HostRelease();
}
