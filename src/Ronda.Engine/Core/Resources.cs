namespace Ronda.Engine.Core;

/// <summary>Templates and other resources (clips, sprites, meshes) loaded by name.</summary>
public sealed class Resources
{
    readonly Dictionary<string, Template> templates = new(StringComparer.Ordinal);
    readonly Dictionary<(Type, string), object> assets = new();

    public void RegisterTemplate(Template template) => templates[template.Name] = template;
    public void RegisterTemplate(string name, Func<World, SceneObject> build) => RegisterTemplate(new Template(name, build));

    public Template? FindTemplate(string name) => templates.TryGetValue(name, out var t) ? t : null;
    public IEnumerable<Template> Templates => templates.Values;

    public void Register<T>(string name, T asset) where T : class => assets[(typeof(T), name)] = asset;

    /// <summary>A resource by name, or null when none of that type is registered.</summary>
    public T? Load<T>(string name) where T : class => assets.TryGetValue((typeof(T), name), out var o) ? (T)o : null;

    public IEnumerable<T> All<T>() where T : class => assets.Where(kv => kv.Key.Item1 == typeof(T)).Select(kv => (T)kv.Value);
}
