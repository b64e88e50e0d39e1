using System.Numerics;
using Hillflip.Engine;
using Hillflip.Game.Content.Sounds;

namespace Hillflip.Game;

/// <summary>
/// Slides a menu element into its place every time it is enabled: it jumps off to one side and comes
/// back on a curve that backs off first and overshoots before it settles, with a whoosh that starts
/// a little before it lands. Disabling it puts it back in its place and freezes the other slides of
/// its screen where they are.
/// </summary>
#pragma warning disable CS8981 // the templates know the slide by this all-lower-case name
public class tweens : Behaviour
#pragma warning restore CS8981
{
    /// <summary>How long before the end of the slide the whoosh starts, so it sweeps past as the element lands.</summary>
    public const float SoundLead = 0.9f;

    public float time = 1f;
    public Tweenbuttons buttonTween = Tweenbuttons.inGameEndScroller;
    public List<AudioSource> sounds = new();

    /// <summary>The slide sound. A control's first audio source is its click, so a template may name the whoosh here.</summary>
    public AudioSource? audio1;

    public Vector3 startPos;

    private Action? playAudioCall;
    private Action? landedCall;
    private List<ScreenAnchor>? anchors;
    private int enabledWidth;
    private int enabledHeight;

    /// <summary>
    /// Gives an element its slide and its own whoosh, added after any click already on it so the
    /// element's control still finds its click first.
    /// </summary>
    public static tweens Attach(GameObject element, Tweenbuttons kind, float time, float volume = 0.5f)
    {
        ArgumentNullException.ThrowIfNull(element);
        var whoosh = element.AddComponent<AudioSource>();
        whoosh.Clip = SoundLibrary.Get("whoosh");
        whoosh.Volume = volume;
        return element.AddComponent(new tweens { time = time, buttonTween = kind, audio1 = whoosh });
    }

    public override void Awake()
    {
        // Made here rather than shared through the fields, so a copied element calls back to itself.
        playAudioCall = playAudio;
        landedCall = Landed;
        sounds = GameObject.GetComponents<AudioSource>();
        if (audio1 is null || !sounds.Contains(audio1)) audio1 = sounds.Count > 0 ? sounds[0] : null;
    }

    public override void OnEnable()
    {
        var host = Host;
        if (host is null) return;
        startPos = Transform.LocalPosition;
        enabledWidth = host.ScreenWidth;
        enabledHeight = host.ScreenHeight;
        switch (buttonTween)
        {
            case Tweenbuttons.inGameEndScroller:
                host.Tweens.MoveLocal(Transform, Vector3.Zero, time, Ease.EaseInOutBack, owner: this, onComplete: landedCall);
                break;
            case Tweenbuttons.slideToLeftSide:
                SlideIn(host, new Vector3(-1, 0, 0));
                break;
            case Tweenbuttons.slideToRightSide:
                SlideIn(host, new Vector3(1, 0, 0));
                break;
            case Tweenbuttons.bringToTop:
                SlideIn(host, new Vector3(0, 4, 0));
                break;
            case Tweenbuttons.bringToDown:
                SlideIn(host, new Vector3(0, -4, 0));
                break;
        }
    }

    private void SlideIn(GameHost host, Vector3 offset)
    {
        Transform.Translate(offset);
        if (playAudioCall is not null) Invoke(playAudioCall, time - SoundLead);
        host.Tweens.MoveLocal(Transform, startPos, time, Ease.EaseInOutBack, owner: this, onComplete: landedCall);
    }

    public override void OnDisable()
    {
        // A slide cut short makes no sound.
        CancelInvoke();
        Transform.LocalPosition = startPos;
        StopScreenSlides();
        FollowResize();
    }

    /// <summary>Plays the slide sound from its start, unless the game is paused.</summary>
    public void playAudio()
    {
        if (StaticVariables.isPause) return;
        audio1?.Play();
    }

    // The curve's last step is arithmetic on the way there; the element is put exactly on its place so
    // that presses aimed at the layout land on it.
    private void Landed()
    {
        Transform.LocalPosition = buttonTween == Tweenbuttons.inGameEndScroller ? Vector3.Zero : startPos;
        FollowResize();
    }

    // The slide ends where the element rested when it began; if the window changed shape on the way,
    // the anchored pieces are placed again for the new window.
    private void FollowResize()
    {
        var host = Host;
        if (host is null || (host.ScreenWidth == enabledWidth && host.ScreenHeight == enabledHeight)) return;
        enabledWidth = host.ScreenWidth;
        enabledHeight = host.ScreenHeight;
        anchors ??= new List<ScreenAnchor>();
        GameObject.GetComponentsInChildren(anchors);
        foreach (var anchor in anchors) anchor.Place();
        anchors.Clear();
        if (buttonTween != Tweenbuttons.inGameEndScroller) startPos = Transform.LocalPosition;
    }

    // Only the slides of this element's own screen stop: the screen being left is disabled at the end
    // of the frame in which the next one began sliding in, and that one must go on.
    private void StopScreenSlides()
    {
        var host = Host;
        if (host is null) return;
        var root = Transform;
        while (root.Parent is not null) root = root.Parent;
        StopUnder(root, host.Tweens);
    }

    private static void StopUnder(Transform t, TweenRunner runner)
    {
        runner.Stop(t);
        var children = t.Children;
        for (var i = 0; i < children.Count; i++) StopUnder(children[i], runner);
    }
}
