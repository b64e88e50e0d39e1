using System.Numerics;
using Hillflip.Engine;
using Hillflip.Game;

namespace Hillflip.Tests;

/// <summary>The real game in a headless host, driven frame by frame as a player would.</summary>
internal sealed class GameTestHost : IDisposable
{
    public GameTestHost(int level = 1, RuntimePlatform platform = RuntimePlatform.Desktop, PreferenceStore? prefs = null, int width = 1280, int height = 720)
    {
        Backend = new HeadlessBackend(width, height, platform: platform);
        Host = new GameHost(Backend, prefs ?? PreferenceStore.InMemory());
        Host.Log.Echo = false;
        HillflipGame.Install(Host);
        HillflipGame.Start(Host, level);
    }

    public HeadlessBackend Backend { get; }
    public GameHost Host { get; }

    public void Frames(int n)
    {
        for (var i = 0; i < n; i++) Host.RunFrame();
    }

    public GameObject Find(string name) => Host.FindByName(name) ?? throw new InvalidOperationException("no object " + name);

    /// <summary>The pixel centre of a screen element, where a player would put a finger.</summary>
    public Vector2 CentreOf(string objectName)
    {
        var e = Find(objectName).GetComponent<ScreenElement>() ?? throw new InvalidOperationException(objectName + " has no screen element");
        var r = e.PixelRect(Backend.ScreenWidth, Backend.ScreenHeight);
        return new Vector2(r.X + r.Z / 2, r.Y + r.W / 2);
    }

    public Vector3 BikePosition => Find("Body").Transform.Position;

    public void Dispose() => Host.Dispose();
}
