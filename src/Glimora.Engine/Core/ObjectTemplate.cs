namespace Glimora.Engine;

/// <summary>
/// A named builder that makes a fresh, detached object tree each time it is used; the runtime
/// places the tree and adds it to a scene (see <see cref="EngineRuntime.Create(ObjectTemplate, System.Numerics.Vector3, System.Numerics.Quaternion, Transform?)"/>).
/// </summary>
public sealed class ObjectTemplate
{
    private readonly Func<SceneObject> _build;

    public ObjectTemplate(string name, Func<SceneObject> build)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        Name = name;
        _build = build ?? throw new ArgumentNullException(nameof(build));
    }

    public string Name { get; }

    /// <summary>Builds a new detached tree. Its root is named after the template unless the builder names it.</summary>
    public SceneObject Build()
    {
        SceneObject root = _build();
        if (root.Scene is not null)
        {
            throw new InvalidOperationException(
                $"The builder of template \"{Name}\" returned an object that is already in a scene; it must build a detached tree.");
        }
        return root;
    }

    public override string ToString() => $"Template \"{Name}\"";
}

/// <summary>The runtime's templates by name, so level files and spawners can refer to them.</summary>
public sealed class TemplateRegistry
{
    private readonly Dictionary<string, ObjectTemplate> _templates = new(StringComparer.Ordinal);

    public void Register(ObjectTemplate template) => _templates[template.Name] = template;

    public ObjectTemplate Register(string name, Func<SceneObject> build)
    {
        var template = new ObjectTemplate(name, build);
        Register(template);
        return template;
    }

    public bool TryGet(string name, out ObjectTemplate template) => _templates.TryGetValue(name, out template!);

    public ObjectTemplate Get(string name) =>
        _templates.TryGetValue(name, out ObjectTemplate? template)
            ? template
            : throw new KeyNotFoundException($"There is no object template named \"{name}\".");

    public IReadOnlyCollection<string> Names => _templates.Keys;
}
