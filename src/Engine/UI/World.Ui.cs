namespace Laneweaver.Engine;

public sealed partial class World
{
    private UiSystem? ui;

    /// <summary>Canvases, layout, draw list and pointer routing of the on-screen UI.</summary>
    public UiSystem Ui => ui ??= new UiSystem(this);

    partial void UiHover() => ui?.HoverPass();

    /// <summary>Tells the UI layout, if there is one yet, that the tree may have changed.</summary>
    internal void UiLayoutChanged() => ui?.LayoutChanged();

    partial void UiInput() => ui?.ProcessInput();
}
