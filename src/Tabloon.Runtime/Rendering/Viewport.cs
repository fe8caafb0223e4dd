using System.Numerics;

namespace Tabloon.Runtime.Rendering;

/// <summary>
/// The letterboxed 16:9 area of the window that the game draws into, and the mappings from the two scene
/// spaces to screen pixels: the user-interface canvas (a fixed reference resolution, origin at the centre,
/// y up) and the world seen by the orthographic camera (origin at the camera, y up).
/// </summary>
public sealed class Viewport
{
    public const float ReferenceWidth = 1920f;
    public const float ReferenceHeight = 1080f;

    public RectF Area { get; private set; } = new(0, 0, 1280, 720);

    /// <summary>Screen pixels per canvas unit.</summary>
    public float CanvasScale => Area.Width / ReferenceWidth;

    /// <summary>Recomputes the letterboxed area for a window of <paramref name="screenSize"/> pixels.</summary>
    public void Update(Vector2 screenSize)
    {
        float w = Math.Max(1f, screenSize.X);
        float h = Math.Max(1f, screenSize.Y);
        float scale = Math.Min(w / ReferenceWidth, h / ReferenceHeight);
        float aw = ReferenceWidth * scale;
        float ah = ReferenceHeight * scale;
        Area = new RectF((w - aw) / 2f, (h - ah) / 2f, aw, ah);
    }

    /// <summary>Canvas coordinates to screen pixels.</summary>
    public Matrix3x2 CanvasToScreen()
    {
        float s = CanvasScale;
        Vector2 c = Area.Center;
        return new Matrix3x2(s, 0, 0, -s, c.X, c.Y);
    }

    /// <summary>World coordinates to screen pixels through <paramref name="camera"/>.</summary>
    public Matrix3x2 WorldToScreen(Camera camera)
    {
        float s = Area.Height / (2f * camera.OrthographicSize);
        Vector2 c = Area.Center;
        return new Matrix3x2(s, 0, 0, -s, c.X - (camera.Position.X * s), c.Y + (camera.Position.Y * s));
    }

    public Vector2 ScreenToCanvas(Vector2 screen)
    {
        Matrix3x2.Invert(CanvasToScreen(), out Matrix3x2 inv);
        return Vector2.Transform(screen, inv);
    }

    public Vector2 CanvasToScreenPoint(Vector2 canvas) => Vector2.Transform(canvas, CanvasToScreen());

    public Vector2 ScreenToWorld(Vector2 screen, Camera camera)
    {
        Matrix3x2.Invert(WorldToScreen(camera), out Matrix3x2 inv);
        return Vector2.Transform(screen, inv);
    }

    public Vector2 WorldToScreenPoint(Vector2 world, Camera camera) => Vector2.Transform(world, WorldToScreen(camera));

    /// <summary>World to view coordinates: (0,0) bottom left of the drawn area, (1,1) top right.</summary>
    public Vector2 WorldToViewPoint(Vector2 world, Camera camera)
    {
        Vector2 s = WorldToScreenPoint(world, camera);
        return new Vector2((s.X - Area.X) / Area.Width, 1f - ((s.Y - Area.Y) / Area.Height));
    }

    /// <summary>View coordinates (0..1 across the drawn area, y up) to world coordinates.</summary>
    public Vector2 ViewToWorldPoint(Vector2 view, Camera camera)
    {
        var screen = new Vector2(Area.X + (view.X * Area.Width), Area.Y + ((1f - view.Y) * Area.Height));
        return ScreenToWorld(screen, camera);
    }
}

/// <summary>The scene's world camera: an orthographic view of height 2 x <see cref="OrthographicSize"/> units.</summary>
public sealed class Camera
{
    public Vector2 Position { get; set; }

    /// <summary>Half the view's height in world units; 5 shows y -5..5 and, at 16:9, x about -8.9..8.9.</summary>
    public float OrthographicSize { get; set; } = 5f;

    public Color Background { get; set; } = new(40, 44, 70);

    public float HalfWidth => OrthographicSize * Viewport.ReferenceWidth / Viewport.ReferenceHeight;

    public void Reset()
    {
        Position = Vector2.Zero;
        OrthographicSize = 5f;
        Background = new Color(40, 44, 70);
    }
}
