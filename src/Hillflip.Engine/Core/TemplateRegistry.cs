namespace Hillflip.Engine;

/// <summary>Builders of object trees by exact, case-sensitive name.</summary>
public sealed class TemplateRegistry
{
    private readonly Dictionary<string, Func<GameHost, GameObject>> _builders = new(StringComparer.Ordinal);

    public void Register(string name, Func<GameHost, GameObject> builder) => _builders[name] = builder;

    public bool Contains(string name) => _builders.ContainsKey(name);

    public IEnumerable<string> Names => _builders.Keys;

    /// <summary>The builder registered under a name, or none.</summary>
    public Func<GameHost, GameObject>? Get(string name) => _builders.TryGetValue(name, out var b) ? b : null;
}
