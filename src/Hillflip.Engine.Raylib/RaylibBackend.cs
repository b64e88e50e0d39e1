using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Hillflip.Engine.Raylib;

/// <summary>
/// The desktop window: drawing, device input, sound and screenshots through raylib. World y points up,
/// raylib's screen y points down; the flip happens here and nowhere else.
/// </summary>
public sealed unsafe class RaylibBackend : IBackend
{
    public const int DefaultWidth = 1280;
    public const int DefaultHeight = 720;
    public const int TargetFps = 60;

    // Texture handles are unique in the process, so a picture uploaded by an earlier window gets a fresh texture.
    private static int s_nextHandle;

    private static readonly (Key Key, KeyboardKey Device)[] KeyMap =
    {
        (Key.Escape, KeyboardKey.Escape),
        (Key.Left, KeyboardKey.Left),
        (Key.Right, KeyboardKey.Right),
        (Key.Up, KeyboardKey.Up),
        (Key.Down, KeyboardKey.Down),
        (Key.W, KeyboardKey.W),
        (Key.A, KeyboardKey.A),
        (Key.S, KeyboardKey.S),
        (Key.D, KeyboardKey.D),
        (Key.Space, KeyboardKey.Space),
        (Key.Enter, KeyboardKey.Enter),
        (Key.P, KeyboardKey.P),
        (Key.R, KeyboardKey.R),
        (Key.F1, KeyboardKey.F1),
        (Key.Tab, KeyboardKey.Tab),
        (Key.Backspace, KeyboardKey.Backspace),
        (Key.Delete, KeyboardKey.Delete),
        (Key.Home, KeyboardKey.Home),
        (Key.End, KeyboardKey.End),
        (Key.PageUp, KeyboardKey.PageUp),
        (Key.PageDown, KeyboardKey.PageDown),
        (Key.LeftShift, KeyboardKey.LeftShift),
        (Key.RightShift, KeyboardKey.RightShift),
        (Key.LeftControl, KeyboardKey.LeftControl),
        (Key.RightControl, KeyboardKey.RightControl),
        (Key.LeftAlt, KeyboardKey.LeftAlt),
        (Key.RightAlt, KeyboardKey.RightAlt),
        (Key.B, KeyboardKey.B),
        (Key.C, KeyboardKey.C),
        (Key.E, KeyboardKey.E),
        (Key.F, KeyboardKey.F),
        (Key.G, KeyboardKey.G),
        (Key.H, KeyboardKey.H),
        (Key.I, KeyboardKey.I),
        (Key.J, KeyboardKey.J),
        (Key.K, KeyboardKey.K),
        (Key.L, KeyboardKey.L),
        (Key.M, KeyboardKey.M),
        (Key.N, KeyboardKey.N),
        (Key.O, KeyboardKey.O),
        (Key.Q, KeyboardKey.Q),
        (Key.T, KeyboardKey.T),
        (Key.U, KeyboardKey.U),
        (Key.V, KeyboardKey.V),
        (Key.X, KeyboardKey.X),
        (Key.Y, KeyboardKey.Y),
        (Key.Z, KeyboardKey.Z),
        (Key.Digit0, KeyboardKey.Zero),
        (Key.Digit1, KeyboardKey.One),
        (Key.Digit2, KeyboardKey.Two),
        (Key.Digit3, KeyboardKey.Three),
        (Key.Digit4, KeyboardKey.Four),
        (Key.Digit5, KeyboardKey.Five),
        (Key.Digit6, KeyboardKey.Six),
        (Key.Digit7, KeyboardKey.Seven),
        (Key.Digit8, KeyboardKey.Eight),
        (Key.Digit9, KeyboardKey.Nine),
        (Key.F2, KeyboardKey.F2),
        (Key.F3, KeyboardKey.F3),
        (Key.F4, KeyboardKey.F4),
        (Key.F5, KeyboardKey.F5),
        (Key.F6, KeyboardKey.F6),
        (Key.F7, KeyboardKey.F7),
        (Key.F8, KeyboardKey.F8),
        (Key.F9, KeyboardKey.F9),
        (Key.F10, KeyboardKey.F10),
        (Key.F11, KeyboardKey.F11),
        (Key.F12, KeyboardKey.F12),
        (Key.Minus, KeyboardKey.Minus),
        (Key.Equal, KeyboardKey.Equal),
    };

    private readonly RaylibAudio _audio = new();
    private readonly Dictionary<int, UploadedTexture> _textures = new(128);
    private readonly Queue<Picture> _pending = new(256);
    private readonly HashSet<Picture> _queued = new(256);

    /// <summary>Time after a shown frame spent turning queued pictures into textures.</summary>
    private const long UploadBudgetMs = 4;

    /// <summary>Pixels let go between collections while uploading: a few pauses, not one a frame.</summary>
    private const long CollectAfterBytes = 8 << 20;

    private long _releasedSinceCollect;

    /// <summary>
    /// Frames a texture that can be made again (its picture has a source) stays after it was last drawn:
    /// the pictures of screens and courses not on show then leave memory, and come back when drawn.
    /// </summary>
    public int IdleFramesBeforeRelease { get; set; } = 4 * TargetFps;

    // Checking every frame would only cost time; textures stay a little longer than idle instead.
    private const int ReleaseCheckFrames = 30;

    private long _frame;

    // The shader compiler's code leaves memory a while after a screen's first frames, when it has most likely compiled all it needs.
    // Once more a while later, for what the first seconds of the screen still compiled.
    private const int TrimAfterFrames = 2 * TargetFps;
    private const int TrimAgainAfterFrames = 6 * TargetFps;
    private long _trimAtFrame = TrimAfterFrames;
    private readonly List<int> _idle = new(64);
    private long _reloadedSinceCollect;
    private long _lastReloadFrame;

    /// <summary>Textures held now, and the bytes they hold (the font's not counted).</summary>
    public int TextureCount => _textures.Count;

    public long TextureBytes { get; private set; }

    /// <summary>Textures let go while nothing drew them, and made again since because something did.</summary>
    public int TexturesReleased { get; private set; }

    public int TexturesReloaded { get; private set; }

    /// <summary>The longest a frame waited for one picture read back and made a texture again.</summary>
    public double LongestReloadMs { get; private set; }
    private readonly bool[] _tapped = new bool[(int)Key.Count];
    private int _pad = -1;

    private static readonly (PadButton Button, GamepadButton Device)[] PadMap =
    {
        (PadButton.South, GamepadButton.RightFaceDown),
        (PadButton.East, GamepadButton.RightFaceRight),
        (PadButton.West, GamepadButton.RightFaceLeft),
        (PadButton.North, GamepadButton.RightFaceUp),
        (PadButton.DpadUp, GamepadButton.LeftFaceUp),
        (PadButton.DpadDown, GamepadButton.LeftFaceDown),
        (PadButton.DpadLeft, GamepadButton.LeftFaceLeft),
        (PadButton.DpadRight, GamepadButton.LeftFaceRight),
        (PadButton.LeftShoulder, GamepadButton.LeftTrigger1),
        (PadButton.RightShoulder, GamepadButton.RightTrigger1),
        (PadButton.LeftTriggerButton, GamepadButton.LeftTrigger2),
        (PadButton.RightTriggerButton, GamepadButton.RightTrigger2),
        (PadButton.Select, GamepadButton.MiddleLeft),
        (PadButton.Start, GamepadButton.MiddleRight),
        (PadButton.LeftStick, GamepadButton.LeftThumb),
        (PadButton.RightStick, GamepadButton.RightThumb),
    };
    private TextRenderer? _text;
    private bool _fontWarned;
    private bool _firstShown;
    private bool _windowOpen;
    private string? _screenshotPath;
    private bool _screenshotWritten;
    private RenderList? _lastFrame;

    private readonly int _openWidth;
    private readonly int _openHeight;

    public RaylibBackend(int width = DefaultWidth, int height = DefaultHeight)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(width, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(height, 1);
        _openWidth = width;
        _openHeight = height;
        // For checking that textures let go come back the same: a negative count lets every one go at each check.
        if (int.TryParse(Environment.GetEnvironmentVariable(IdleFramesVariable), out var idle))
        {
            IdleFramesBeforeRelease = idle;
            _reportTextures = true;
        }
        if (float.TryParse(Environment.GetEnvironmentVariable(FixedFrameSecondsVariable), NumberStyles.Float, CultureInfo.InvariantCulture, out var seconds)
            && seconds > 0 && seconds <= 0.1f)
            _fixedFrameSeconds = seconds;
    }

    public const string IdleFramesVariable = "HILLFLIP_TEXTURE_IDLE_FRAMES";

    /// <summary>
    /// For checks that compare frames of two runs: every frame counts as this many seconds, however long it
    /// took, so what moves on screen depends on the frame's number alone and not on how busy the machine was.
    /// </summary>
    public const string FixedFrameSecondsVariable = "HILLFLIP_FRAME_SECONDS";
    private readonly float _fixedFrameSeconds;
    private readonly bool _reportTextures;

    public bool IsHeadless => false;
    public RuntimePlatform Platform => RuntimePlatform.Desktop;
    public int ScreenWidth => _windowOpen ? RL.GetScreenWidth() : _openWidth;
    public int ScreenHeight => _windowOpen ? RL.GetScreenHeight() : _openHeight;
    public bool CloseRequested { get; private set; }
    public IAudioDevice Audio => _audio;

    /// <summary>Wrapped and multi-line texts laid out and kept for drawing.</summary>
    public int CachedTextLayouts => _text?.CachedLayouts ?? 0;

    /// <summary>True when no TrueType font was found and texts use raylib's pixel font.</summary>
    public bool UsesBuiltInFont => _text?.Font.IsBuiltIn ?? true;

    /// <summary>The OpenGL renderer the window draws with, as its driver names it ("" before the window or where unknown).</summary>
    public string GlRenderer { get; private set; } = "";

    private float _drawnArea;

    private readonly FramePacer _pacer = FramePacer.ForRate(TargetFps, Stopwatch.Frequency);

    /// <summary>When the current frame started, its wait for the deadline over (<see cref="Stopwatch"/> ticks; 0 before the first).</summary>
    public long FrameStarted { get; private set; }

    /// <summary>When the last frame's buffers were swapped (<see cref="Stopwatch"/> ticks).</summary>
    public long SwapEnded { get; private set; }

    /// <summary>Screens' worth of pixels the last frame's pictures covered (texts not counted).</summary>
    public float DrawnScreens { get; private set; }

    /// <summary>Whether the window draws with multisampled edges: everywhere but on a software renderer.</summary>
    public bool SmoothEdges { get; private set; }

    private static Task<FontAtlas>? s_font;

    /// <summary>
    /// Starts on worker threads what opening a window needs and can do without one: the font's glyphs and
    /// loading the native libraries. Call it first thing; <see cref="Open"/> takes what is ready and waits for the rest.
    /// </summary>
    public static void PrepareInBackground()
    {
        if (s_font is not null) return;
        s_font = TextFont.PrepareInBackground();
        NativePreload.Start();
    }

    public void Open(string title)
    {
        if (_windowOpen) return;
        var unavailable = $"{title} needs OpenGL 3.3 and a display; the window could not be opened.";
        StartTrace.Mark("window opening");
        var font = Interlocked.Exchange(ref s_font, null) ?? TextFont.PrepareInBackground();
        using var probe = Probe(out var whyNot);
        if (whyNot is not null) throw new BackendUnavailableException(unavailable + " (" + whyNot + ")");
        StartTrace.Mark("display probed");
        GlRenderer = probe?.Renderer ?? "";
        SmoothEdges = !GlRendererKind.IsSoftware(GlRenderer);
        if (!SmoothEdges) SoftwareRenderThreads.Apply();

        try
        {
            RL.SetTraceLogLevel(TraceLogLevel.Warning);
            var flags = ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint;
            RL.SetConfigFlags(SmoothEdges ? flags | ConfigFlags.Msaa4xHint : flags);
            RL.InitWindow(_openWidth, _openHeight, title);
        }
        catch (Exception e) when (e is DllNotFoundException or BadImageFormatException or EntryPointNotFoundException)
        {
            throw new BackendUnavailableException(unavailable + " (raylib's native library could not be loaded for this machine)");
        }
        if (!RL.IsWindowReady()) throw new BackendUnavailableException(unavailable);
        _windowOpen = true;
        StartTrace.Mark("window open");

        // Esc is the game's back key; only the window's close button ends the game.
        RL.SetExitKey(KeyboardKey.Null);
        // Frames are paced by the backend itself (see PollInput), not by raylib's wait inside EndDrawing.
        RL.SetTargetFPS(0);
        RL.SetWindowMinSize(320, 180);

        _text = new TextRenderer(TextFont.Load(font.GetAwaiter().GetResult(), out var warning));
        if (warning is not null) Console.Error.WriteLine("font: " + warning);
        StartTrace.Mark("font glyphs");

        if (!_audio.Open()) Console.Error.WriteLine("sound: " + _audio.SilentBecause + "; the game runs silently");
        StartTrace.Mark("sound device");
    }

    /// <summary>
    /// raylib cannot report a window it failed to make (it crashes in InitWindow instead), so on Linux
    /// the display and OpenGL 3.3 are checked first, and the probe's display is held open while the
    /// window opens. The bundled window library speaks X11 only, so a Wayland desktop is reached through
    /// XWayland's DISPLAY.
    /// </summary>
    private static GlxProbe? Probe(out string? whyNot)
    {
        whyNot = null;
        if (!OperatingSystem.IsLinux()) return null;
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            whyNot = "no X display: DISPLAY is not set";
            return null;
        }
        return GlxProbe.Open(out whyNot);
    }

    /// <summary>
    /// Starts a frame: waits for its deadline, then reads the devices, so the frame works on input as fresh
    /// as raylib's own pacing gives it. Returns the time since the last frame started.
    /// </summary>
    public float PollInput(InputState input)
    {
        if (!_windowOpen) return 0f;
        PreciseWait.Until(_pacer.Next(Stopwatch.GetTimestamp()));
        var start = Stopwatch.GetTimestamp();
        var delta = FrameStarted == 0 ? 0f : (float)((start - FrameStarted) / (double)Stopwatch.Frequency);
        FrameStarted = start;
        RL.PollInputEvents();
        CloseRequested |= RL.WindowShouldClose();

        input.MouseDown = RL.IsMouseButtonPressed(MouseButton.Left);
        input.MouseHeld = RL.IsMouseButtonDown(MouseButton.Left);
        input.MouseUp = RL.IsMouseButtonReleased(MouseButton.Left);
        input.MouseRightDown = RL.IsMouseButtonPressed(MouseButton.Right);
        input.MouseMiddleHeld = RL.IsMouseButtonDown(MouseButton.Middle);
        var mouse = RL.GetMousePosition();
        input.MousePosition = new Vector2(mouse.X, RL.GetScreenHeight() - mouse.Y);
        input.MouseWheel = RL.GetMouseWheelMove();

        // A key pressed and let go between two frames shows up only in raylib's queue of presses.
        Array.Clear(_tapped);
        for (var code = RL.GetKeyPressed(); code != 0; code = RL.GetKeyPressed())
        {
            if (code == (int)KeyboardKey.KpEnter) code = (int)KeyboardKey.Enter;
            foreach (var (key, device) in KeyMap)
                if ((int)device == code) _tapped[(int)key] = true;
        }

        foreach (var (key, device) in KeyMap)
        {
            bool held = RL.IsKeyDown(device);
            bool pressed = RL.IsKeyPressed(device);
            bool released = RL.IsKeyReleased(device);
            if (key == Key.Enter)
            {
                held |= RL.IsKeyDown(KeyboardKey.KpEnter);
                pressed |= RL.IsKeyPressed(KeyboardKey.KpEnter);
                released |= RL.IsKeyReleased(KeyboardKey.KpEnter);
            }
            if (_tapped[(int)key])
            {
                pressed = true;
                released |= !held;
            }
            input.SetKey(key, held, pressed, released);
        }

        PollPad(input);
        input.JumpHeld = input.GetKey(Key.Space) || input.GetPadButton(PadButton.South);
        input.JumpDown = input.GetKeyDown(Key.Space) || input.GetPadButtonDown(PadButton.South);
        input.Acceleration = Vector3.Zero;
        return _fixedFrameSeconds > 0 && delta > 0 ? _fixedFrameSeconds : delta;
    }

    /// <summary>Reads the first pad found; one plugged in while the game runs is picked up on the next frame.</summary>
    private void PollPad(InputState input)
    {
        if (_pad < 0 || !RL.IsGamepadAvailable(_pad))
        {
            _pad = -1;
            for (var i = 0; i < 4; i++)
                if (RL.IsGamepadAvailable(i)) { _pad = i; break; }
        }
        input.PadConnected = _pad >= 0;
        foreach (var (button, device) in PadMap)
        {
            var on = _pad >= 0;
            input.SetPadButton(button,
                on && RL.IsGamepadButtonDown(_pad, device),
                on && RL.IsGamepadButtonPressed(_pad, device),
                on && RL.IsGamepadButtonReleased(_pad, device));
        }
        if (_pad < 0)
        {
            for (var a = 0; a < (int)PadAxis.Count; a++) input.SetPadAxis((PadAxis)a, 0f);
            return;
        }
        input.SetPadAxis(PadAxis.LeftX, RL.GetGamepadAxisMovement(_pad, GamepadAxis.LeftX));
        input.SetPadAxis(PadAxis.LeftY, RL.GetGamepadAxisMovement(_pad, GamepadAxis.LeftY));
        input.SetPadAxis(PadAxis.RightX, RL.GetGamepadAxisMovement(_pad, GamepadAxis.RightX));
        input.SetPadAxis(PadAxis.RightY, RL.GetGamepadAxisMovement(_pad, GamepadAxis.RightY));
        // Triggers report -1 at rest and 1 pulled; the game reads 0 to 1.
        input.SetPadAxis(PadAxis.LeftTrigger, (RL.GetGamepadAxisMovement(_pad, GamepadAxis.LeftTrigger) + 1f) * 0.5f);
        input.SetPadAxis(PadAxis.RightTrigger, (RL.GetGamepadAxisMovement(_pad, GamepadAxis.RightTrigger) + 1f) * 0.5f);
    }

    /// <summary>
    /// Queues the picture; it becomes a texture when a frame first draws it, or else after a shown frame,
    /// a few at a time, so the first frame waits only for what it shows. A picture that can be read back
    /// from the cache of painted pictures is not made a texture ahead: after a shown frame its pixels go,
    /// and it is read back when something draws it, so nothing off screen takes memory twice over.
    /// </summary>
    public void Upload(Picture picture)
    {
        if (_windowOpen && picture.HasPixels && !_textures.ContainsKey(picture.Handle) && _queued.Add(picture)) _pending.Enqueue(picture);
    }

    /// <summary>Uploads queued pictures for up to the budget; once the queue is empty, hands freed memory back.</summary>
    private void UploadPending()
    {
        if (_pending.Count == 0) return;
        var until = Stopwatch.GetTimestamp() + Stopwatch.Frequency * UploadBudgetMs / 1000;
        while (_pending.Count > 0 && Stopwatch.GetTimestamp() < until)
        {
            var picture = _pending.Dequeue();
            _queued.Remove(picture);
            if (!picture.HasPixels || _textures.ContainsKey(picture.Handle)) continue;
            if (picture.Source is PictureCache.Stored)
            {
                _releasedSinceCollect += picture.Rgba.Length + (picture.Mipmaps?.Length ?? 0);
                picture.ReleasePixels();
                continue;
            }
            UploadTexture(picture);
        }
        if (_pending.Count == 0)
        {
            MemoryReturn.AfterPicturesUploaded();
            _releasedSinceCollect = 0;
        }
        else if (_releasedSinceCollect >= CollectAfterBytes)
        {
            MemoryReturn.AfterSomePicturesUploaded();
            _releasedSinceCollect = 0;
        }
    }

    private Texture2D UploadTexture(Picture picture)
    {
        Texture2D texture = default;
        long bytes = 0;
        var reloading = !picture.HasPixels && picture.Source is not null;
        var started = reloading ? Stopwatch.GetTimestamp() : 0;
        if (reloading)
        {
            if (!picture.RestorePixels(out var fault) && fault is null) fault = $"{picture.Name} could not be read back";
            if (fault is not null) Console.Error.WriteLine("picture: " + fault);
        }
        if (!picture.HasPixels)
        {
            // Its pixels went to an earlier window's texture and were let go, and could not be had again.
            Console.Error.WriteLine($"picture: {picture.Name} has no pixels left to upload; it draws blank");
        }
        else
        {
            texture = LoadTexture(picture);
            if (texture.Id == 0)
            {
                Console.Error.WriteLine($"picture: {picture.Name} ({picture.Width}x{picture.Height}) could not be made a texture; it draws blank");
            }
            else
            {
                // Smaller copies only for what is drawn shrunk (world pictures are painted at twice their shown density).
                if (!picture.ShownAtOwnSize && texture.Mipmaps == 1) RL.GenTextureMipmaps(ref texture);
                RL.SetTextureFilter(texture, picture.ShownAtOwnSize ? TextureFilter.Bilinear : TextureFilter.Trilinear);
                RL.SetTextureWrap(texture, TextureWrap.Clamp);
                // The texture holds the pixels now; a second copy would only take memory.
                bytes = picture.Rgba.Length + (picture.Mipmaps?.Length ?? 0);
                _releasedSinceCollect += bytes;
                picture.ReleasePixels();
            }
        }
        picture.Handle = ++s_nextHandle;
        _textures[picture.Handle] = new UploadedTexture { Texture = texture, Picture = picture, LastDrawn = _frame, Bytes = bytes };
        TextureBytes += bytes;
        if (reloading)
        {
            TexturesReloaded++;
            _reloadedSinceCollect += bytes;
            _lastReloadFrame = _frame;
            LongestReloadMs = Math.Max(LongestReloadMs, Stopwatch.GetElapsedTime(started).TotalMilliseconds);
        }
        return texture;
    }

    /// <summary>
    /// Lets go the textures nothing has drawn for <see cref="IdleFramesBeforeRelease"/> frames whose
    /// pictures can give their pixels again; once reloads have settled, hands their read-back buffers to
    /// the system too.
    /// </summary>
    private void ReleaseIdle()
    {
        if (_frame % ReleaseCheckFrames != 0) return;
        var freed = 0L;
        foreach (var (handle, entry) in _textures)
        {
            if (entry.Picture.Source is null || entry.Texture.Id == 0 || _frame - entry.LastDrawn <= IdleFramesBeforeRelease) continue;
            _idle.Add(handle);
        }
        foreach (var handle in _idle)
        {
            _textures.Remove(handle, out var entry);
            RL.UnloadTexture(entry.Texture);
            TextureBytes -= entry.Bytes;
            freed += entry.Bytes;
            TexturesReleased++;
        }
        _idle.Clear();
        if (freed > 0)
        {
            // A screen went away a while ago, so its successor has been drawing for as long.
            _trimAtFrame = _frame + 1;
            // The driver returns a texture's storage to the C allocator, which keeps it unless asked.
            MemoryReturn.AfterTexturesFreed();
        }
        // Pixels read back went into textures, and their arrays are garbage waiting for a collection.
        if (_reloadedSinceCollect == 0 || _frame - _lastReloadFrame < ReleaseCheckFrames) return;
        MemoryReturn.AfterSomePicturesUploaded();
        MemoryReturn.AfterTexturesFreed();
        _reloadedSinceCollect = 0;
        _releasedSinceCollect = 0;
    }

    /// <summary>The picture as a texture, with its ready-made smaller copies when it has them.</summary>
    private static Texture2D LoadTexture(Picture picture)
    {
        var size = picture.Rgba.Length;
        var mipmaps = picture.Mipmaps;
        if (mipmaps is null)
        {
            fixed (byte* pixels = picture.Rgba)
                return RL.LoadTextureFromImage(ImageOf(picture, pixels, 1));
        }
        // raylib takes every level from one block, the picture first.
        var block = (byte*)NativeMemory.Alloc((nuint)(size + mipmaps.Length));
        try
        {
            picture.Rgba.CopyTo(new Span<byte>(block, size));
            mipmaps.CopyTo(new Span<byte>(block + size, mipmaps.Length));
            return RL.LoadTextureFromImage(ImageOf(picture, block, picture.MipmapLevels));
        }
        finally
        {
            NativeMemory.Free(block);
        }
    }

    private static Image ImageOf(Picture picture, byte* data, int levels) => new()
    {
        Data = data,
        Width = picture.Width,
        Height = picture.Height,
        Mipmaps = levels,
        Format = PixelFormat.UncompressedR8G8B8A8,
    };

    private ref UploadedTexture EntryOf(Picture picture)
    {
        ref var entry = ref CollectionsMarshal.GetValueRefOrNullRef(_textures, picture.Handle);
        if (!Unsafe.IsNullRef(ref entry))
        {
            entry.LastDrawn = _frame;
            return ref entry;
        }
        UploadTexture(picture);
        return ref CollectionsMarshal.GetValueRefOrNullRef(_textures, picture.Handle);
    }

    private uint TextureOf(Picture? picture)
    {
        if (picture is null) return Rlgl.GetTextureIdDefault();
        var id = EntryOf(picture).Texture.Id;
        return id == 0 ? Rlgl.GetTextureIdDefault() : id;
    }

    /// <summary>The texture for a world quad, switched to tiling along an axis the first time a quad's UVs leave 0..1 there.</summary>
    private uint TextureOf(in WorldQuad q)
    {
        if (q.Picture is null) return Rlgl.GetTextureIdDefault();
        ref var entry = ref EntryOf(q.Picture);
        if (entry.Texture.Id == 0) return Rlgl.GetTextureIdDefault();
        if (!entry.RepeatsU && LeavesUnit(q.Uv0.X, q.Uv1.X, q.Uv2.X, q.Uv3.X))
        {
            Rlgl.TextureParameters(entry.Texture.Id, Rlgl.TEXTURE_WRAP_S, Rlgl.TEXTURE_WRAP_REPEAT);
            entry.RepeatsU = true;
        }
        if (!entry.RepeatsV && LeavesUnit(q.Uv0.Y, q.Uv1.Y, q.Uv2.Y, q.Uv3.Y))
        {
            Rlgl.TextureParameters(entry.Texture.Id, Rlgl.TEXTURE_WRAP_T, Rlgl.TEXTURE_WRAP_REPEAT);
            entry.RepeatsV = true;
        }
        return entry.Texture.Id;
    }

    private static bool LeavesUnit(float a, float b, float c, float d)
    {
        const float Slack = 1e-3f;
        return MathF.Min(MathF.Min(a, b), MathF.Min(c, d)) < -Slack || MathF.Max(MathF.Max(a, b), MathF.Max(c, d)) > 1 + Slack;
    }

    public float MeasureText(string text, float fontSize) =>
        _text?.Measure(text, fontSize) ?? text.Length * fontSize * 0.55f;

    public void Present(RenderList frame)
    {
        if (!_windowOpen) return;
        _lastFrame = frame;
        _frame++;
        var width = RL.GetScreenWidth();
        var height = RL.GetScreenHeight();
        var ppu = frame.PixelsPerUnit(height);
        // World point to raylib pixels: centred on the camera, y flipped.
        var scale = new Vector2(ppu, -ppu);
        var offset = new Vector2(width * 0.5f, height * 0.5f) - frame.CameraCenter * scale;

        RL.BeginDrawing();
        RL.ClearBackground(TextRenderer.ToColor(frame.Background));
        // Mirrored sprites wind clockwise; nothing in 2D should be culled.
        Rlgl.DisableBackfaceCulling();

        _drawnArea = 0;
        _cover.Measure(frame.Quads, scale, offset, width, height);
        var world = CollectionsMarshal.AsSpan(frame.Quads);
        for (var i = 0; i < world.Length; i++)
        {
            ref readonly var q = ref world[i];
            // Opaque pictures need no blending: the rasteriser then skips reading what lies under them.
            var opaque = GroundCover.IsOpaque(q);
            Blend(!opaque);
            var cut = _cover.For(i);
            if (opaque && cut is not null && QuadDrawer.IsScreenRectangle(q, scale, offset))
                _drawnArea += QuadDrawer.AboveCover(TextureOf(q), q, q.P0 * scale + offset, q.P2 * scale + offset, cut, width, height);
            else
                DrawWorldQuad(q, scale, offset, width, height, cut);
        }
        Blend(true);

        var text = _text!;
        foreach (ref readonly var t in CollectionsMarshal.AsSpan(frame.WorldTexts))
            text.DrawWorld(t, t.Position * scale + offset, t.Height * ppu);

        // Screen pictures and texts interleave by order, so a dialog's panel covers the texts below it.
        var quads = CollectionsMarshal.AsSpan(frame.ScreenQuads);
        var texts = CollectionsMarshal.AsSpan(frame.ScreenTexts);
        int qi = 0, ti = 0;
        var clipped = false;
        while (qi < quads.Length || ti < texts.Length)
        {
            var takeQuad = ti >= texts.Length
                || (qi < quads.Length && (quads[qi].Order < texts[ti].Order
                    || (quads[qi].Order == texts[ti].Order && quads[qi].Sequence <= texts[ti].Sequence)));
            if (takeQuad)
            {
                ref readonly var s = ref quads[qi++];
                clipped = Clip(clipped, s.ClipX, s.ClipY, s.ClipW, s.ClipH, height);
                var top = height - s.Y - s.Height;
                var bottom = height - s.Y;
                if (s.X >= width || s.Y >= height || s.X + s.Width <= 0 || s.Y + s.Height <= 0) continue;
                _drawnArea += s.Width * s.Height;
                QuadDrawer.Quad(TextureOf(s.Picture), s.Tint,
                    new Vector2(s.X, bottom), new Vector2(s.X + s.Width, bottom),
                    new Vector2(s.X + s.Width, top), new Vector2(s.X, top),
                    new Vector2(0, 1), new Vector2(1, 1), new Vector2(1, 0), new Vector2(0, 0));
            }
            else
            {
                ref readonly var s = ref texts[ti++];
                clipped = Clip(clipped, s.ClipX, s.ClipY, s.ClipW, s.ClipH, height);
                text.DrawScreen(s, width, height);
            }
        }
        if (clipped) RL.EndScissorMode();
        DrawnScreens = _drawnArea / MathF.Max(1, width * height);

        if (_screenshotPath is not null)
        {
            // Read the back buffer before the swap: what it holds afterwards is up to the driver.
            Rlgl.DrawRenderBatchActive();
            _screenshotWritten = WriteScreenshot(_screenshotPath);
            _screenshotPath = null;
        }
        // What raylib's EndDrawing does, less its wait and its input poll (both at the next frame's start)
        // and its own F12 screenshot into the working folder (F12 is the game's, see DesktopShortcuts).
        Rlgl.DrawRenderBatchActive();
        RL.SwapScreenBuffer();
        SwapEnded = Stopwatch.GetTimestamp();
        if (StartTrace.Enabled && !_firstShown)
        {
            _firstShown = true;
            StartTrace.Mark("first frame shown");
            StartTrace.JitSoFar();
        }
        text.EndFrame();
        // The font's texture waits for the first frame that draws a text, or else until one has been shown.
        if (text.Font.TexturePending) text.Font.Upload();
        if (text.Font.UploadWarning is { } warning && !_fontWarned)
        {
            _fontWarned = true;
            Console.Error.WriteLine("font: " + warning);
        }
        UploadPending();
        ReleaseIdle();
        if (_frame == _trimAtFrame || _frame == _trimAtFrame + TrimAgainAfterFrames) Task.Run(() => CodeTrim.Run());
    }

    /// <summary>Switches the scissor to an item's clip (pixels, origin bottom left; no width: none).</summary>
    private bool Clip(bool clipped, float x, float y, float w, float h, int screenHeight)
    {
        var wanted = new Vector4(x, y, w, h);
        if (clipped && w > 0 && wanted == _clip) return true;
        if (clipped) RL.EndScissorMode();
        if (w <= 0) return false;
        _clip = wanted;
        RL.BeginScissorMode((int)x, (int)(screenHeight - y - h), (int)MathF.Ceiling(w), (int)MathF.Ceiling(h));
        return true;
    }

    private Vector4 _clip;

    private readonly GroundCover _cover = new();
    private bool _blendOff;

    /// <summary>Switches blending, drawing what was batched under the old setting first.</summary>
    private void Blend(bool on)
    {
        if (on != _blendOff) return;
        Rlgl.DrawRenderBatchActive();
        if (on) Rlgl.EnableColorBlend();
        else Rlgl.DisableColorBlend();
        _blendOff = !on;
    }

    private void DrawWorldQuad(in WorldQuad q, Vector2 scale, Vector2 offset, int width, int height, GroundCover? cover) =>
        _drawnArea += QuadDrawer.World(TextureOf(q), q, q.P0 * scale + offset, q.P1 * scale + offset, q.P2 * scale + offset,
            q.P3 * scale + offset, width, height, cover);

    /// <summary>The next <see cref="Present"/> writes its frame to this path before showing it.</summary>
    public void RequestScreenshot(string path) => _screenshotPath = path;

    /// <summary>
    /// Draws the last presented frame once more and captures it before the swap, so the file holds
    /// exactly what was last shown, whatever the driver leaves in the buffers after a swap.
    /// </summary>
    public bool SaveScreenshot(string path)
    {
        if (!_windowOpen || _lastFrame is null || string.IsNullOrWhiteSpace(path)) return false;
        _screenshotWritten = false;
        RequestScreenshot(path);
        Present(_lastFrame);
        return _screenshotWritten;
    }

    private static bool WriteScreenshot(string path)
    {
        var image = RL.LoadImageFromScreen();
        try
        {
            var size = 0;
            byte* png;
            fixed (byte* type = ".png\0"u8) png = RL.ExportImageToMemory(image, (sbyte*)type, &size);
            if (png is null || size <= 0) return false;
            try
            {
                var folder = Path.GetDirectoryName(Path.GetFullPath(path));
                if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
                using var file = new FileStream(path, FileMode.Create, FileAccess.Write);
                file.Write(new ReadOnlySpan<byte>(png, size));
                return true;
            }
            finally
            {
                RL.MemFree(png);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Console.Error.WriteLine("screenshot: " + e.Message);
            return false;
        }
        finally
        {
            RL.UnloadImage(image);
        }
    }

    public bool OpenUrl(string url) => UrlOpener.Open(url);

    public bool IsFocused => !_windowOpen || RL.IsWindowFocused();

    public bool IsFullscreen => _windowOpen && RL.IsWindowState(ConfigFlags.BorderlessWindowMode);

    /// <summary>
    /// Borderless fullscreen on the monitor the window is on: the desktop keeps its resolution, so the
    /// switch is quick and another window can be reached without the picture flickering. raylib keeps
    /// the windowed size and place and brings them back on the way out.
    /// </summary>
    public void SetFullscreen(bool fullscreen)
    {
        if (!_windowOpen || fullscreen == IsFullscreen) return;
        RL.ToggleBorderlessWindowed();
    }

    public void SetIcon(Picture picture)
    {
        if (!_windowOpen || picture.Rgba.Length < picture.Width * picture.Height * 4) return;
        fixed (byte* pixels = picture.Rgba)
        {
            // The window system copies the pixels, so pinning for the call is enough.
            RL.SetWindowIcon(new Image
            {
                Data = pixels,
                Width = picture.Width,
                Height = picture.Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            });
        }
    }

    public void Dispose()
    {
        if (!_windowOpen) return;
        if (_reportTextures)
            Console.Error.WriteLine(FormattableString.Invariant(
                $"textures: held {TextureCount} ({TextureBytes} bytes), released {TexturesReleased}, reloaded {TexturesReloaded}, longest reload {LongestReloadMs:0.00} ms"));
        foreach (var entry in _textures.Values) RL.UnloadTexture(entry.Texture);
        _textures.Clear();
        TextureBytes = 0;
        _text?.Unload();
        _text = null;
        _audio.Dispose();
        RL.CloseWindow();
        _windowOpen = false;
        _lastFrame = null;
    }
}
