namespace Laneweaver.Engine;

/// <summary>
/// A recipe for an object tree. Every instantiation runs the builder afresh,
/// so copies never share state.
/// </summary>
public sealed class Template
{
    private readonly Func<World, GameObject> build;

    public Template(string name, Func<World, GameObject> build)
    {
        Name = name;
        this.build = build;
    }

    public string Name { get; }

    internal GameObject Build(World world) => build(world);

    public override string ToString() => Name;
}
