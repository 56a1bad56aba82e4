using System.Diagnostics.CodeAnalysis;

namespace Laneweaver.Engine;

/// <summary>
/// The one test for "is this static instance or held reference still the running world's": not null,
/// not destroyed, not left over from an earlier world (see <see cref="Component.IsAlive"/>).
/// </summary>
public static class Live
{
    public static bool IsLive<T>([NotNullWhen(true)] this T? component)
        where T : Component => component != null && component.IsAlive;

    /// <summary>The component if it is live, otherwise null: <c>GameManager.Instance.Alive()</c>.</summary>
    public static T? Alive<T>(this T? component)
        where T : Component => component != null && component.IsAlive ? component : null;
}
