using Hillflip.Engine;

namespace Hillflip.Game;

/// <summary>
/// The about text view, drawn by the immediate-mode GUI: a picture over the whole screen and on it the
/// about text, word-wrapped in a scroll view. The text drifts slowly upward like end credits and comes
/// round again from below; the mouse wheel scrolls it by hand.
/// </summary>
public class Gui_text : Behaviour
{
    /// <summary>Font size on the 1280x720 design; it grows and shrinks with the layout.</summary>
    public const int FontSize = 24;

    /// <summary>Room between the view's left edge and the text, in pixels at 720 tall.</summary>
    public const float Inset = 20f;

    public Picture? texture;

    /// <summary>The full-screen rectangle of the last draw.</summary>
    public Rect windowRect0;

    public GuiStyle style = new();

    /// <summary>How far the view has scrolled down its content, in pixels; kept between draws.</summary>
    public System.Numerics.Vector2 scrollPosition;

    public string text = "";

    /// <summary>The text window as fractions of the screen, from the top left.</summary>
    public float viewLeft = 0.16f;
    public float viewTop = 0.2f;
    public float viewWidth = 0.68f;
    public float viewHeight = 0.52f;

    /// <summary>Upward drift in screen heights per second.</summary>
    public float driftSpeed = 0.025f;

    private bool placed;
    private int measuredWidth;
    private int measuredHeight;
    private float textHeight;

    public override void OnGUI()
    {
        var w = Runtime.ScreenWidth;
        var h = Runtime.ScreenHeight;
        windowRect0 = new Rect(0, 0, w, h);
        Gui.DrawTexture(windowRect0, texture);

        var scale = ScreenLayout.Scale(w, h);
        style.FontSize = ScreenLayout.TextPixels(FontSize, w, h);
        style.WordWrap = true;
        style.Color = Rgba.White;

        var view = new Rect(viewLeft * w, viewTop * h, viewWidth * w, viewHeight * h);
        var inset = Inset * scale;
        var labelWidth = view.Width - 2 * inset;
        if (w != measuredWidth || h != measuredHeight) Measure(w, h, labelWidth);

        // The content holds an empty view's height above and below the text, so the drift can carry the
        // text out at the top and bring it back from the bottom without a jump.
        var pad = style.FontSize * 0.6f;
        var content = new Rect(0, 0, view.Width - inset, view.Height * 2 + textHeight + pad);
        var end = content.Height - view.Height;
        // The first page shows the text's opening lines at once.
        if (!placed)
        {
            placed = true;
            scrollPosition.Y = view.Height;
        }
        scrollPosition.Y += driftSpeed * h * Runtime.Time.UnscaledDeltaTime;
        if (scrollPosition.Y >= end) scrollPosition.Y = 0;

        scrollPosition = Gui.BeginScrollView(view, scrollPosition, content);
        Gui.Label(new Rect(inset, view.Height + pad, labelWidth, textHeight), text, style);
        Gui.EndScrollView();
    }

    /// <summary>The height the wrapped text takes, found again only when the screen changes size.</summary>
    private void Measure(int w, int h, float width)
    {
        measuredWidth = w;
        measuredHeight = h;
        var backend = Runtime.Host.Backend;
        var lines = 0;
        foreach (var paragraph in text.Split('\n'))
        {
            lines++;
            var line = "";
            foreach (var word in paragraph.Split(' ', StringSplitOptions.RemoveEmptyEntries))
            {
                var longer = line.Length == 0 ? word : line + " " + word;
                if (line.Length > 0 && backend.MeasureText(longer, style.FontSize) > width)
                {
                    lines++;
                    line = word;
                }
                else
                {
                    line = longer;
                }
            }
        }
        textHeight = lines * style.FontSize * style.LineSpacing;
    }
}
