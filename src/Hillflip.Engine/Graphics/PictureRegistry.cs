namespace Hillflip.Engine;

/// <summary>Pictures by exact name. An unknown name, the empty one included, yields none.</summary>
public sealed class PictureRegistry
{
    private readonly Dictionary<string, Picture> _pictures = new(StringComparer.Ordinal);

    public void Add(Picture picture) => _pictures[picture.Name] = picture;

    public Picture? Get(string? name)
    {
        if (string.IsNullOrEmpty(name)) return null;
        return _pictures.TryGetValue(name, out var p) ? p : null;
    }

    public IEnumerable<Picture> All => _pictures.Values;

    public int Count => _pictures.Count;
}
