using System.Numerics;
using Hillflip.Engine;

namespace Hillflip.Game;

/// <summary>
/// The bike carousel. The bikes stand still; the main camera travels from one bike's viewing place to
/// the next a fixed step per frame, and the bike it approaches grows toward its highlighted size.
/// </summary>
public class Select_Bike_ : Behaviour
{
    public const int BikeCount = 5;
    public const float Step = 0.3f;
    public const float ShownScale = 1.2f;
    public const float ApproachScale = 0.9f;
    public const float ScaleStep = 0.01f;

    /// <summary>Camera x at which each bike is in view.</summary>
    public static readonly float[] ViewingPlaces = [-17.9f, -10.4f, -2.43f, 5.54f, 14.25f];

    /// <summary>The bike in view, or the one the camera is travelling to.</summary>
    public static int currentIndex;

    public static float xScale0 = 1f;
    public static float yScale0 = 1f;

    /// <summary>Travel toward higher indexes (the camera moving right) is switched on.</summary>
    public static bool front;

    /// <summary>Travel toward lower indexes (the camera moving left) is switched on.</summary>
    public static bool back;

    public GameObject? bike1;
    public GameObject? bike2;
    public GameObject? bike3;
    public GameObject? bike4;
    public GameObject? bike5;

    /// <summary>Camera x at which each bike is in view.</summary>
    public float[] array = new float[BikeCount];

    public GameObject? nextBike;

    public override void Awake()
    {
        addPointsInArray();
        getBikes();
        showSelectedBike();
        resizeBike();
        disableSnow();
        if (Runtime.MainCamera is { } cam)
        {
            var p = cam.Transform.Position;
            cam.Transform.Position = new Vector3(array[currentIndex], p.Y, p.Z);
        }
    }

    public override void Update()
    {
        var cam = Runtime.MainCamera;
        if (cam is null) return;
        var t = cam.Transform;
        // Neither check clears its flag: the camera simply stops stepping once it has passed the target.
        if (front && t.Position.X <= array[currentIndex])
        {
            getBike(currentIndex);
            setBikeScale(ScaleStep);
            var p = t.Position;
            t.Position = new Vector3(p.X + Step, p.Y, 0);
        }
        if (back && t.Position.X >= array[currentIndex])
        {
            getBike(currentIndex);
            setBikeScale(ScaleStep);
            var p = t.Position;
            t.Position = new Vector3(p.X - Step, p.Y, 0);
        }
    }

    public void addPointsInArray()
    {
        for (var i = 0; i < BikeCount; i++) array[i] = ViewingPlaces[i];
    }

    public void getBikes()
    {
        foreach (var child in Transform.Children) Runtime.Log("For loop: " + child.GameObject);
    }

    public void showSelectedBike()
    {
        // Only 0 to 4 are ever stored; anything else (a hand-edited settings file) falls back to the nearest bike
        // instead of reading past the viewing places.
        currentIndex = Math.Clamp(Runtime.Prefs.GetInt(StaticVariables.bikeKey), 0, BikeCount - 1);
        if (Runtime.MainCamera is { } cam)
        {
            var p = cam.Transform.Position;
            cam.Transform.Position = new Vector3(array[currentIndex], p.Y, 0);
        }
        Runtime.Prefs.SetInt(StaticVariables.bikeKey, currentIndex);
    }

    public void resizeBike()
    {
        if (BikeAt(currentIndex) is { } bike && bike.IsAlive) bike.Transform.LocalScale = new Vector3(ShownScale, ShownScale, 1);
    }

    /// <summary>Empties the snow layers a winter course left behind the camera.</summary>
    public void disableSnow()
    {
        var cam = Runtime.MainCamera;
        if (cam is null || cam.Transform.ChildCount < 2) return;
        foreach (var layer in cam.Transform.GetChild(1).Children)
            if (layer.GameObject.GetComponent<SpriteRenderer>() is { } sprite) sprite.Sprite = Runtime.LoadPicture("");
    }

    public void getBike(int index)
    {
        if (index < 0) return;
        nextBike = BikeAt(index);
    }

    public void setBikeScale(float value)
    {
        xScale0 += value;
        yScale0 += value;
        if (xScale0 <= ShownScale && nextBike.Exists()) nextBike!.Transform.LocalScale = new Vector3(xScale0, yScale0, 1);
    }

    /// <summary>Back to the values the carousel has when the game starts.</summary>
    internal static void ResetForNewProcess()
    {
        currentIndex = 0;
        xScale0 = 1f;
        yScale0 = 1f;
        front = false;
        back = false;
    }

    private GameObject? BikeAt(int index) => index switch
    {
        0 => bike1,
        1 => bike2,
        2 => bike3,
        3 => bike4,
        4 => bike5,
        _ => null,
    };
}
