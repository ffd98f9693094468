namespace Brambleby.Platform.Scene;

/// <summary>
/// A recipe for an object that the game copies while it plays (an animal, a grass patch, a product).
/// The build step adds the components and children and sets their fields; the copy's creation steps run
/// once the build is done, so every field is in place before any of them.
/// </summary>
public sealed class Template
{
    private readonly Action<GameObject> build;

    public Template(string name, Action<GameObject> build)
    {
        Name = name;
        this.build = build;
    }

    public string Name { get; }

    /// <summary>Extra set-up that a scene adds to a shared template, such as its clips or a look.</summary>
    public Template With(Action<GameObject> more) => new(Name, go =>
    {
        build(go);
        more(go);
    });

    internal void Build(GameObject target) => build(target);

    public override string ToString() => $"Template({Name})";
}
