using System.Numerics;
using Hillflip.Engine;
using Hillflip.Game.Content.Pictures;

namespace Hillflip.Game;

/// <summary>
/// The keys column of the help card: the keys the player has bound, or the pad's buttons while the pad
/// is what the player is using, each on a keycap as wide as its name needs. Redrawn only when the
/// bindings or the hands change.
/// </summary>
public class HelpKeys : Behaviour
{
    /// <summary>Two keys for throttle and brake, two for the leans, one for the jump, the back key and the pause key.</summary>
    public const int Slots = 7;

    private static readonly int[] RowOf = { 0, 0, 1, 1, 2, 3, 3 };

    public ScreenText? header;

    /// <summary>The card's last line, which says how to start the ride with the hands in use.</summary>
    public ScreenText? footer;

    public const string TapFooter = "Tap anywhere to ride!";
    public const string DeskFooter = "Click or press Enter to ride!";
    public const string PadFooter = "Press A to ride!";
    public ScreenImage?[] caps = new ScreenImage?[Slots];
    public ScreenText?[] names = new ScreenText?[Slots];
    public Picture? square;
    public Picture? medium;
    public Picture? wide;
    public Picture? up;
    public Picture? down;
    public Picture? left;
    public Picture? right;

    /// <summary>Where the keys start on the card (its left edge, as a fraction of the card's width), and the card's size on screen.</summary>
    public float keysLeft;
    public Vector2 cardSize;
    public Vector2 cardOffset;
    public float[] rows = Array.Empty<float>();
    public float squareWidth;
    public float mediumWidth;
    public float wideWidth;
    public float gap;

    private RideBindings? shownBindings;
    private int shownVersion = -1;
    private bool shownPad;

    /// <summary>What each keycap says now ("" for a cap not shown, or a glyph key's name).</summary>
    public string[] Shown { get; } = new string[Slots];

    public override void Start() => Refresh(force: true);

    public override void Update() => Refresh(force: false);

    private void Refresh(bool force)
    {
        var bindings = RideInput.Bindings;
        var pad = Runtime.Input.PadInUse;
        if (!force && ReferenceEquals(bindings, shownBindings) && bindings.Version == shownVersion && pad == shownPad) return;
        shownBindings = bindings;
        shownVersion = bindings.Version;
        shownPad = pad;
        if (header is not null) header.Text = pad ? "Gamepad" : "Keyboard";
        if (footer is not null) footer.Text = pad ? PadFooter : Runtime.Platform is RuntimePlatform.Android or RuntimePlatform.IPhone ? TapFooter : DeskFooter;
        for (var i = 0; i < Slots; i++) Shown[i] = NameOf(bindings, pad, i);
        // The pause key beside the back key only when it is another one.
        if (Shown[6] == ControlNames.Unbound || Shown[6] == Shown[5]) Shown[6] = "";
        var x = 0f;
        for (var i = 0; i < Slots; i++)
        {
            if (i > 0 && RowOf[i] != RowOf[i - 1]) x = 0f;
            var alone = RowOf[i] == 2 || (i == 5 && Shown[6] == "");
            x = Place(i, Shown[i], alone, x);
        }
    }

    private float Place(int slot, string name, bool alone, float x)
    {
        var image = caps[slot];
        var text = names[slot];
        var shown = name.Length > 0;
        if (image is not null) image.Visible = shown;
        if (text is not null) text.Visible = shown;
        if (!shown || image is null) return x;
        var glyph = Glyph(name);
        var width = glyph is not null || name.Length <= 3 ? squareWidth : alone ? wideWidth : mediumWidth;
        image.Picture = glyph ?? (width == squareWidth ? square : width == mediumWidth ? medium : wide);
        // The picture holds the cap's edge and its shadow around the key, more of it below.
        var (w, h) = HelpCardPainter.CapSize(width * HelpCardLayout.Width);
        image.Size = new Vector2(cardSize.X * w / HelpCardLayout.Width, cardSize.Y * h / HelpCardLayout.Height);
        var centre = keysLeft + x + width / 2;
        var row = rows[RowOf[slot]];
        Move(image.GameObject, OnCard(new Vector2(centre, row + CapShift)));
        if (text is not null)
        {
            text.Text = glyph is not null ? "" : name;
            text.FontSize = width != mediumWidth || name.Length <= 5 ? 20 : name.Length <= 7 ? 14 : 12;
            Move(text.GameObject, OnCard(new Vector2(centre, row - 0.008f)));
        }
        return x + width + gap;
    }

    private const float CapShift = (HelpCardPainter.CapBottom - HelpCardPainter.CapTop) / 2f / HelpCardLayout.Height;

    private Vector2 OnCard(Vector2 uv) => cardOffset + new Vector2((uv.X - 0.5f) * cardSize.X, (0.5f - uv.Y) * cardSize.Y);

    private static void Move(GameObject o, Vector2 offset)
    {
        if (o.GetComponent<ScreenAnchor>() is not { } anchor) return;
        anchor.offset = offset;
        anchor.Place();
    }

    private Picture? Glyph(string name) => name switch
    {
        GlyphUp => up,
        GlyphDown => down,
        GlyphLeft => left,
        GlyphRight => right,
        _ => null,
    };

    // Arrow keys and the d-pad are drawn as arrows; these stand for them in Shown.
    public const string GlyphUp = "\u2191";
    public const string GlyphDown = "\u2193";
    public const string GlyphLeft = "\u2190";
    public const string GlyphRight = "\u2192";

    private static string NameOf(RideBindings b, bool pad, int slot)
    {
        if (slot == 5) return pad ? "B" : "Esc";
        var action = slot switch
        {
            0 => RideAction.Throttle,
            1 => RideAction.Brake,
            2 => RideAction.LeanBack,
            3 => RideAction.LeanForward,
            4 => RideAction.Jump,
            _ => RideAction.Pause,
        };
        if (pad) return PadName(b.GetPad(action));
        var key = b.FirstKey(action);
        return key switch
        {
            Key.Up => GlyphUp,
            Key.Down => GlyphDown,
            Key.Left => GlyphLeft,
            Key.Right => GlyphRight,
            _ => ControlNames.Of(key),
        };
    }

    /// <summary>The pad's buttons as the pad's own faces and the viewer's hints name them.</summary>
    public static string PadName(PadButton button) => button switch
    {
        PadButton.South => "A",
        PadButton.East => "B",
        PadButton.West => "X",
        PadButton.North => "Y",
        PadButton.DpadUp => GlyphUp,
        PadButton.DpadDown => GlyphDown,
        PadButton.DpadLeft => GlyphLeft,
        PadButton.DpadRight => GlyphRight,
        PadButton.LeftShoulder => "LB",
        PadButton.RightShoulder => "RB",
        PadButton.LeftTriggerButton => "LT",
        PadButton.RightTriggerButton => "RT",
        PadButton.Select => "Back",
        PadButton.Start => "Start",
        PadButton.LeftStick => "LS",
        PadButton.RightStick => "RS",
        _ => ControlNames.Of(button),
    };
}
