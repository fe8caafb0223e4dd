using System.Numerics;
using Tabloon.Runtime.Objects;
using Tabloon.Runtime.UI;

namespace Tabloon.Game.Games.Arena;

/// <summary>
/// Keeps its object inside the camera's view, a quarter of its picture's size in from each edge. The limits
/// come from the camera's mapping of the screen's top-right corner at the camera's own depth, worked out once
/// when the scene starts: with a perspective camera behind the scene that depth lies behind the camera and
/// the corner comes out mirrored, at the lower left of the view. Clamping tests the lower limit first.
/// </summary>
public sealed class Boundaries : GameComponent
{
    public Vector2 screenBounds { get; private set; }

    public float objectWidth { get; private set; }

    public float objectHeight { get; private set; }

    protected override void Start()
    {
        var camera = Engine.Camera;
        Vector2 screen = Engine.Viewport.ScreenPixels;
        Vector3 corner = Engine.Viewport.ScreenToWorldPoint(new Vector3(screen.X, screen.Y, camera.Z), camera);
        screenBounds = new Vector2(corner.X, corner.Y);
        Vector2 size = PictureSize(GameObject);
        objectWidth = 0.25f * size.X;
        objectHeight = 0.25f * size.Y;
    }

    protected override void Update()
    {
        Vector2 p = GameObject.Position;
        float x = p.X;
        float y = p.Y;
        float lowX = screenBounds.X + objectWidth;
        float highX = -screenBounds.X - objectWidth;
        float lowY = screenBounds.Y + objectHeight;
        float highY = -screenBounds.Y - objectHeight;
        // With the limits crossed (a camera whose corner comes out at the top right) the object stays on the
        // lower limit rather than jumping between the two on alternate frames.
        if (x < lowX || lowX > highX)
        {
            x = lowX;
        }
        else if (x > highX)
        {
            x = highX;
        }

        if (y < lowY || lowY > highY)
        {
            y = lowY;
        }
        else if (y > highY)
        {
            y = highY;
        }

        if (x != p.X || y != p.Y)
        {
            GameObject.Position = new Vector2(x, y);
        }
    }

    /// <summary>The object's own picture in world units (its size times the object's scale).</summary>
    internal static Vector2 PictureSize(GameObject o)
    {
        Image? img = o.GetComponent<Image>();
        if (img == null)
        {
            return Vector2.Zero;
        }

        Vector2 s = o.LocalScale;
        for (GameObject? p = o.Parent; p != null; p = p.Parent)
        {
            s *= p.LocalScale;
        }

        return new Vector2(MathF.Abs(img.Size.X * s.X), MathF.Abs(img.Size.Y * s.Y));
    }
}

/// <summary>
/// Keeps its object's centre inside the camera's view, with no margin. The limits are the view's corners at
/// the object's distance from the camera, worked out once when the scene starts.
/// </summary>
public sealed class screenBoundaries : GameComponent
{
    public float minX { get; private set; }

    public float maxX { get; private set; }

    public float minY { get; private set; }

    public float maxY { get; private set; }

    protected override void Start()
    {
        var camera = Engine.Camera;
        Vector2 p = GameObject.Position;
        float d = Vector3.Distance(new Vector3(p.X, p.Y, 0f), camera.Position3);
        Vector3 min = Engine.Viewport.ViewToWorldPoint(new Vector3(0f, 0f, d), camera);
        Vector3 max = Engine.Viewport.ViewToWorldPoint(new Vector3(1f, 1f, d), camera);
        minX = min.X;
        minY = min.Y;
        maxX = max.X;
        maxY = max.Y;
    }

    protected override void Update()
    {
        Vector2 p = GameObject.Position;
        float x = MathF.Min(maxX, MathF.Max(p.X, minX));
        float y = MathF.Min(maxY, MathF.Max(p.Y, minY));
        if (x != p.X || y != p.Y)
        {
            GameObject.Position = new Vector2(x, y);
        }
    }
}
