using System.Diagnostics;
using System.Text;
using Hillflip.Engine;

namespace Hillflip.Soak.Player;

/// <summary>
/// Counts the live objects built from each screen and dialog template, and which screens were shown.
/// Every course is built by the one course builder, so all courses count as one screen.
/// </summary>
internal sealed class ScreenCensus
{
    private static readonly string[] SceneDialogs = ["SettingsDialog", "WarningDialog", "PauseDialog"];

    private readonly Dictionary<string, List<GameObject>> _alive = new(StringComparer.Ordinal);
    private readonly List<GameObject> _dialogs = new();
    private readonly Dictionary<GameObject, string> _builtBy = new(ReferenceEqualityComparer.Instance);

    public HashSet<string> Visited { get; } = new(StringComparer.Ordinal);

    /// <summary>Every template and scene dialog the games had, shown or not.</summary>
    public SortedSet<string> Known { get; } = new(StringComparer.Ordinal);

    public int MaxAlive { get; private set; }

    private readonly HashSet<string> _doubled = new(StringComparer.Ordinal);
    private readonly HashSet<string> _doubledThisGame = new(StringComparer.Ordinal);

    /// <summary>How many games saw each screen stand twice.</summary>
    public Dictionary<string, int> GamesWithDouble { get; } = new(StringComparer.Ordinal);

    /// <summary>Called whenever a template is built, with its name.</summary>
    public Action<string>? Built { get; set; }

    /// <summary>Called the first time each screen stands twice, with where each copy was built.</summary>
    public Action<string>? Doubled { get; set; }

    /// <summary>Wraps every template of the host so that what it builds is counted.</summary>
    public void Watch(GameHost host)
    {
        _dialogs.Clear();
        foreach (var list in _alive.Values) list.Clear();
        _builtBy.Clear();
        _doubledThisGame.Clear();
        foreach (var name in new List<string>(host.Templates.Names))
        {
            var build = host.Templates.Get(name)!;
            Known.Add(name);
            var kind = KindOf(name);
            if (!_alive.TryGetValue(kind, out var list))
            {
                list = new List<GameObject>();
                _alive[kind] = list;
            }
            host.Templates.Register(name, h =>
            {
                var root = build(h);
                if (!list.Contains(root)) list.Add(root);
                _builtBy[root] = $"{name} built in frame {h.Time.FrameCount} from:{Environment.NewLine}{new StackTrace(1, false)}";
                Visited.Add(name);
                Built?.Invoke(name);
                return root;
            });
        }
    }

    /// <summary>The dialogs that live in the start scene from the first frame and are shown by switching them on.</summary>
    public void FindSceneDialogs(GameHost host)
    {
        _dialogs.Clear();
        foreach (var name in SceneDialogs)
        {
            if (host.FindByName(name) is not { } d) continue;
            _dialogs.Add(d);
            Known.Add(name);
        }
    }

    /// <returns>The most objects of one template alive now.</returns>
    public int Count()
    {
        var most = 0;
        foreach (var (kind, list) in _alive)
        {
            for (var i = list.Count - 1; i >= 0; i--)
            {
                if (list[i].IsAlive) continue;
                _builtBy.Remove(list[i]);
                list.RemoveAt(i);
            }
            if (list.Count > most) most = list.Count;
            if (list.Count <= 1) continue;
            if (_doubledThisGame.Add(kind)) GamesWithDouble[kind] = GamesWithDouble.GetValueOrDefault(kind) + 1;
            if (_doubled.Add(kind)) Doubled?.Invoke(Describe(kind, list));
        }
        foreach (var d in _dialogs)
            if (d.IsAlive && d.ActiveInHierarchy) Visited.Add(d.Name);
        if (most > MaxAlive) MaxAlive = most;
        return most;
    }

    private string Describe(string kind, List<GameObject> copies)
    {
        var text = new StringBuilder($"two {kind} alive at once");
        foreach (var o in copies) text.AppendLine().Append("  ").Append(_builtBy.GetValueOrDefault(o, o.Name));
        return text.ToString();
    }

    private static string KindOf(string template) =>
        template.StartsWith("Level", StringComparison.Ordinal) && template.Length > 5 && char.IsAsciiDigit(template[5]) ? "Level" : template;
}
