namespace Hillflip.Engine;

/// <summary>Builders of object trees by exact, case-sensitive name.</summary>
public sealed class TemplateRegistry
{
    private readonly Dictionary<string, Func<GameHost, GameObject>> _builders = new(StringComparer.Ordinal);

    private readonly Dictionary<string, string> _families = new(StringComparer.Ordinal);

    public void Register(string name, Func<GameHost, GameObject> builder) => _builders[name] = builder;

    /// <summary>
    /// A template of a screen of which at most one can be up at a time; templates that share a family
    /// (two forms of one menu) also exclude each other.
    /// </summary>
    public void Register(string name, Func<GameHost, GameObject> builder, string family)
    {
        _builders[name] = builder;
        _families[name] = family;
    }

    public string? FamilyOf(string name) => _families.TryGetValue(name, out var f) ? f : null;

    public bool Contains(string name) => _builders.ContainsKey(name);

    public IEnumerable<string> Names => _builders.Keys;

    /// <summary>The builder registered under a name, or none.</summary>
    public Func<GameHost, GameObject>? Get(string name) => _builders.TryGetValue(name, out var b) ? b : null;
}
