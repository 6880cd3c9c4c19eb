namespace Spiritsling.Engine.Scenes;

/// <summary>
/// A recipe for an object tree: <see cref="Scene.Spawn(Template, Transform?)"/> makes a root named
/// <see cref="Name"/> and hands it to the build step, which adds children and behaviours from data.
/// </summary>
/// <remarks>Every spawn builds a fresh tree, so no copy shares state with another or with the template.</remarks>
public sealed class Template
{
    private readonly Action<SceneObject> build;

    public Template(string name, Action<SceneObject> build)
    {
        ArgumentNullException.ThrowIfNull(build);
        Name = name;
        this.build = build;
    }

    public string Name { get; }

    internal void Build(SceneObject root) => build(root);
}
