using System.Numerics;
using Hillflip.Engine;

namespace Hillflip.Game.Content;

/// <summary>The scene that lives for the whole process: the main camera with its backdrop and snow group.</summary>
public static class StartScene
{
    public static readonly Vector3 MenuCameraPosition = new(-17.9f, -0.9892097f, -10f);

    public static GameObject BuildCamera(GameHost host)
    {
        var cam = new GameObject("Main Camera") { Tag = "MainCamera" };
        cam.Transform.LocalPosition = MenuCameraPosition;
        var camera = cam.AddComponent<Camera>();
        camera.OrthographicSize = 5f;
        camera.Background = new Rgba(126, 192, 238);
        cam.AddComponent<CameraMover>();

        // First child: the backdrop picture; it stays put in the view.
        var backdrop = new GameObject("Backdrop", cam);
        backdrop.Transform.LocalPosition = new Vector3(0, 0, 10);
        var sky = backdrop.AddComponent<SpriteRenderer>();
        sky.Sprite = host.Pictures.Get("background");
        sky.Size = new Vector2(26f, 10.2f);
        sky.SortingLayer = -100;

        var hills = new GameObject("Hills", backdrop);
        hills.Transform.LocalPosition = new Vector3(0, -2.85f, 0);
        var hillSprite = hills.AddComponent<SpriteRenderer>();
        hillSprite.Sprite = host.Pictures.Get("hills_summer");
        hillSprite.Size = new Vector2(26f, 4.4f);
        hillSprite.SortingLayer = -90;
        hills.AddComponent<ParallaxLayer>();

        // Second child: the snow group with its four layers (empty pictures until a winter course).
        var snow = new GameObject("Snow", cam);
        for (var i = 0; i < 4; i++)
        {
            var layer = new GameObject("SnowLayer" + (i + 1), snow);
            var flakes = layer.AddComponent<SpriteRenderer>();
            flakes.Size = new Vector2(26f, 10.2f);
            flakes.SortingLayer = 50;
            flakes.SortingOrder = i;
        }
        return host.Spawn(cam);
    }
}
