using Hillflip.Engine;

namespace Hillflip.Game;

/// <summary>Slides a tiled backdrop layer slower than the camera, so distant hills drift behind the course.</summary>
public class ParallaxLayer : Behaviour
{
    /// <summary>0 stays with the camera (infinitely far), 1 moves with the world.</summary>
    public float factor = 0.15f;

    /// <summary>World width that one tile of the picture covers.</summary>
    public float tileWidth = 12f;

    /// <summary>The hills shown in front of each backdrop: winter hills go with the winter sky.</summary>
    public string summerPicture = "hills_summer";
    public string winterPicture = "hills_winter";
    public string winterBackdrop = "bg";

    private SpriteRenderer? sprite;
    private SpriteRenderer? backdrop;

    public override void Awake()
    {
        sprite = GameObject.GetComponent<SpriteRenderer>();
        backdrop = Transform.Parent?.GameObject.GetComponent<SpriteRenderer>();
    }

    public override void LateUpdate()
    {
        if (sprite is null) return;
        var winter = backdrop?.Sprite is { } sky && sky == Runtime.LoadPicture(winterBackdrop);
        var wanted = Runtime.LoadPicture(winter ? winterPicture : summerPicture);
        if (sprite.Sprite != wanted) sprite.Sprite = wanted;
        var camX = Transform.Parent?.Position.X ?? 0f;
        var width = sprite.Size.X;
        sprite.Tiling = new System.Numerics.Vector2(width / tileWidth, 1f);
        var offset = camX * factor / tileWidth;
        sprite.UvOffset = new System.Numerics.Vector2(offset - MathF.Floor(offset), 0f);
    }
}
