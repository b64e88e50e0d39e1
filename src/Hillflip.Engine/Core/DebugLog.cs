namespace Hillflip.Engine;

/// <summary>Plain lines on standard error, and into a file when one is given. Tests can read the lines back.</summary>
public sealed class DebugLog
{
    private readonly List<string> _recent = new();
    private StreamWriter? _file;

    public bool Echo { get; set; } = true;

    /// <summary>The lines written so far (kept for tests and the headless record), newest last.</summary>
    public IReadOnlyList<string> Lines => _recent;

    public void OpenFile(string path)
    {
        try
        {
            _file = new StreamWriter(path, append: true) { AutoFlush = true };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Write("log file unavailable: " + e.Message);
        }
    }

    public void Write(string line)
    {
        if (_recent.Count >= 4096) _recent.RemoveRange(0, 2048);
        _recent.Add(line);
        if (Echo) Console.Error.WriteLine(line);
        _file?.WriteLine(line);
    }

    public void Close()
    {
        _file?.Dispose();
        _file = null;
    }
}
