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

    /// <summary>The game screen's size in pixels: the camera's letterboxed area, the full extent of camera pixel coordinates.</summary>
    public Vector2 ScreenPixels => new(Area.Width, Area.Height);

    /// <summary>
    /// Camera pixel coordinates (origin at the bottom left of the game screen, y up, z the depth in world units
    /// in front of the camera) to world coordinates. See <see cref="ViewToWorldPoint(Vector3, Camera)"/>.
    /// </summary>
    public Vector3 ScreenToWorldPoint(Vector3 pixel, Camera camera) =>
        ViewToWorldPoint(new Vector3(pixel.X / MathF.Max(1f, Area.Width), pixel.Y / MathF.Max(1f, Area.Height), pixel.Z), camera);

    /// <summary>
    /// View coordinates ((0,0) bottom left, (1,1) top right; z the depth in world units in front of the camera)
    /// to world coordinates. An orthographic camera ignores the depth for x and y. A perspective camera sees the
    /// plane z = 0 exactly as the orthographic view would, and at depth d the view is d / distance-to-that-plane
    /// times as large; a negative depth lies behind the camera, so the point comes out mirrored through the
    /// camera's axis.
    /// </summary>
    public Vector3 ViewToWorldPoint(Vector3 view, Camera camera)
    {
        float nx = (view.X * 2f) - 1f;
        float ny = (view.Y * 2f) - 1f;
        float k = 1f;
        if (camera.Perspective)
        {
            float planeDistance = MathF.Abs(camera.Z) > 1e-4f ? MathF.Abs(camera.Z) : 1f;
            k = view.Z / planeDistance;
        }

        return new Vector3(
            camera.Position.X + (nx * camera.HalfWidth * k),
            camera.Position.Y + (ny * camera.OrthographicSize * k),
            camera.Z + view.Z);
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

    /// <summary>
    /// The camera's distance along its axis: it sits at z = <see cref="Z"/> looking towards +z, at the plane z = 0
    /// where the scene lies. Only depth conversions read it.
    /// </summary>
    public float Z { get; set; } = -10f;

    /// <summary>
    /// A perspective camera in the depth conversions of <see cref="Viewport"/> (the scene is still drawn as the
    /// orthographic view of the plane z = 0, which is what such a camera shows of it).
    /// </summary>
    public bool Perspective { get; set; }

    /// <summary>The camera's position in space, with its depth.</summary>
    public Vector3 Position3 => new(Position.X, Position.Y, Z);

    public void Reset()
    {
        Z = -10f;
        Perspective = false;
        Position = Vector2.Zero;
        OrthographicSize = 5f;
        Background = new Color(40, 44, 70);
    }
}
