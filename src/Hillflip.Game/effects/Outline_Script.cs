using System.Numerics;
using Hillflip.Engine;

namespace Hillflip.Game;

/// <summary>
/// Gives a world text a border a few screen pixels wide: eight copies of the text in the outline
/// colour, one in each direction around it, drawn just behind it. The copies follow the text after
/// every frame, so whatever changed the text during the frame shows in its outline at once.
/// </summary>
public class Outline_Script : Behaviour
{
    public const string CopyName = "outline";
    public const int Copies = 8;

    public float pixelSize = 1f;
    public Rgba outlineColor = Rgba.Black;
    public bool resolutionDependant;
    public int doubleResolution = 1024;

    public TextMesh? textMesh;
    public WorldDrawable? meshRenderer;

    public override void Awake()
    {
        textMesh = GameObject.GetComponent<TextMesh>();
        meshRenderer = textMesh;
        if (textMesh is null)
        {
            Runtime.Log("Outline_Script on " + GameObject.Path + " has no text to outline");
            return;
        }
        // A copy of an outlined text brings its copies along; only what is missing is made.
        var have = 0;
        foreach (var child in Transform.Children)
            if (child.GameObject.Name == CopyName && child.GameObject.GetComponent<TextMesh>() is not null) have++;
        for (var i = have; i < Copies; i++)
        {
            var copy = new GameObject(CopyName, GameObject);
            copy.Transform.LocalScale = Vector3.One;
            var mesh = copy.AddComponent<TextMesh>();
            mesh.SortingLayer = textMesh.SortingLayer;
            // One step down in the layer keeps the text in front of its own border.
            mesh.SortingOrder = textMesh.SortingOrder - 1;
        }
    }

    public override void LateUpdate()
    {
        var text = textMesh;
        var cam = Runtime.MainCamera;
        if (text is null || !text.IsAlive || cam is null) return;
        var position = Transform.Position;
        var screen = cam.WorldToScreenPoint(position);
        outlineColor = outlineColor.WithAlpha(text.Color.Alpha * text.Color.Alpha);
        var width = OutlineWidth(Runtime.ScreenWidth, Runtime.ScreenHeight);

        var children = Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (child.GameObject.GetComponent<TextMesh>() is { } copy)
            {
                copy.Color = outlineColor;
                copy.Text = text.Text;
                copy.Alignment = text.Alignment;
                copy.Anchor = text.Anchor;
                copy.CharacterSize = text.CharacterSize;
                copy.FontSize = text.FontSize;
                copy.RichText = text.RichText;
                copy.TabSize = text.TabSize;
                copy.LineSpacing = text.LineSpacing;
                copy.OffsetZ = text.OffsetZ;
                copy.Visible = text.Visible;
                copy.SortingLayer = text.SortingLayer;
            }
            var offset = GetOffset(i) * width;
            var world = cam.ScreenToWorldPoint(screen + new Vector2(offset.X, offset.Y));
            child.Position = new Vector3(world.X, world.Y, position.Z);
        }
    }

    /// <summary>The border width in pixels: doubled on a large screen when asked for.</summary>
    public float OutlineWidth(int screenWidth, int screenHeight) =>
        resolutionDependant && (screenWidth > doubleResolution || screenHeight > doubleResolution) ? pixelSize * 2f : pixelSize;

    /// <summary>Screen direction of copy i, clockwise from straight up; diagonals are a whole pixel along both axes.</summary>
    public Vector3 GetOffset(int i) => (i % 8) switch
    {
        0 => new Vector3(0, 1, 0),
        1 => new Vector3(1, 1, 0),
        2 => new Vector3(1, 0, 0),
        3 => new Vector3(1, -1, 0),
        4 => new Vector3(0, -1, 0),
        5 => new Vector3(-1, -1, 0),
        6 => new Vector3(-1, 0, 0),
        7 => new Vector3(-1, 1, 0),
        _ => Vector3.Zero,
    };
}
