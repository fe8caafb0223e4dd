using System.Numerics;
using Tabloon.Runtime.Objects;
using Tabloon.Runtime.Physics;
using Tabloon.Runtime.Rendering;
using Tabloon.Runtime.UI;

namespace Tabloon.Game.Games.Arena.BallRun;

/// <summary>
/// Brings the course's pieces into play as they come near the view and takes them out once they have passed
/// it, so that only the pieces on screen are simulated and drawn. A piece brought in is put where it would be
/// had it slid along from the start, with the course's velocity for the step.
/// </summary>
public sealed class CourseStreamer : GameComponent
{
    /// <summary>How far beyond the view's edges pieces are kept in play.</summary>
    public const float Margin = 3f;

    private GameObject[] _pieces = Array.Empty<GameObject>();
    private float[] _starts = Array.Empty<float>();
    private float[] _ends = Array.Empty<float>();
    private Vector2[] _homes = Array.Empty<Vector2>();
    private int _next;
    private int _firstLive;
    private float _shift;

    /// <summary>How many times a piece was brought into play or taken out.</summary>
    public int Changes => _next + _firstLive;

    /// <summary>How far the course has slid to the left since the start.</summary>
    public float Travelled => -_shift;

    /// <summary>Takes the pieces, ordered by where they start along the course; all of them hidden.</summary>
    public void SetPieces(GameObject[] pieces, float[] starts, float[] ends)
    {
        _pieces = pieces;
        _starts = starts;
        _ends = ends;
        _homes = new Vector2[pieces.Length];
        for (int i = 0; i < pieces.Length; i++)
        {
            _homes[i] = pieces[i].Position;
        }
    }

    protected override void Start() => Stream(Vector2.Zero);

    protected override void FixedUpdate()
    {
        float step = Time.FixedDeltaTime;
        Vector2 velocity = lavaMove.Velocity(step);
        Stream(velocity);
        _shift += velocity.X * step;
    }

    private void Stream(Vector2 velocity)
    {
        var camera = Engine.Camera;
        float right = camera.Position.X + camera.HalfWidth + Margin;
        float left = camera.Position.X - camera.HalfWidth - Margin;
        while (_next < _pieces.Length && _starts[_next] + _shift < right)
        {
            GameObject piece = _pieces[_next];
            piece.Position = new Vector2(_homes[_next].X + _shift, _homes[_next].Y);
            piece.SetActive(true);
            Rigidbody2D? rb = piece.GetComponent<Rigidbody2D>();
            if (rb != null)
            {
                rb.Velocity = velocity;
            }

            _next++;
        }

        // Pieces leave in about the order they came; a long one keeps the ones after it waiting a little.
        while (_firstLive < _next && _ends[_firstLive] + _shift < left)
        {
            _pieces[_firstLive].SetActive(false);
            _firstLive++;
        }
    }
}

/// <summary>The floor or ceiling of a lane: a long slab, of which only the part in view is drawn.</summary>
public sealed class SlabLook : Graphic
{
    public Color Main { get; set; }

    public Color Edge { get; set; }

    /// <summary>Whether the lane's open side is above the slab (a floor) or below it (a ceiling).</summary>
    public bool Floor { get; set; }

    public override void Draw(DrawContext dc)
    {
        var camera = Engine.Camera;
        float x = GameObject.Position.X;
        float left = MathF.Max(-Size.X / 2f, camera.Position.X - camera.HalfWidth - x - 1f);
        float right = MathF.Min(Size.X / 2f, camera.Position.X + camera.HalfWidth - x + 1f);
        if (right <= left)
        {
            return;
        }

        float w = right - left;
        float mid = (left + right) / 2f;
        float h = Size.Y;
        dc.Rect(mid, 0, w, h, Main);
        float edgeY = (Floor ? 1f : -1f) * h * 0.38f;
        dc.Rect(mid, edgeY, w, h * 0.24f, Edge);

        // Marks every unit, moving with the slab, so the slide is plain to see.
        for (float m = MathF.Ceiling(left); m <= right; m += 1f)
        {
            dc.Rect(m, -edgeY * 0.4f, 0.08f, h * 0.35f, Main.Darker(0.18f));
        }
    }
}

/// <summary>A lane's open space, in the seat's colour at its start: it stays put while the course slides.</summary>
public sealed class LaneLook : Graphic
{
    public Color Light { get; set; }

    public Color Dark { get; set; }

    public Color Seat { get; set; }

    public override void Draw(DrawContext dc)
    {
        float w = Size.X;
        float h = Size.Y;
        dc.Rect(0, h / 4f, w, h / 2f, Light);
        dc.Rect(0, -h / 4f, w, h / 2f, Dark);
        dc.Rect((-w / 2f) + 0.06f, 0, 0.12f, h, Seat);
    }
}

/// <summary>
/// The sky behind the lanes, fixed on the screen: clouds over the meadow, mesas round the canyon, stars over
/// the skyway. A fixed arrangement: decoration draws on no random numbers.
/// </summary>
public sealed class SkyLook : Graphic
{
    private const int Count = 24;

    public BallRunLook? Look { get; set; }

    public override void Draw(DrawContext dc)
    {
        if (Look == null)
        {
            return;
        }

        float w = Size.X;
        float h = Size.Y;
        for (int i = 0; i < Count; i++)
        {
            float x = (-w / 2f) + ((((i * 397) % 1000) / 1000f) * w);
            float y = (-h / 2f) + ((((i * 613) % 1000) / 1000f) * h);
            float s = 0.2f + ((i * 37 % 10) / 10f);
            switch (Look.Kind)
            {
                case "skyway":
                    dc.Circle(x, y, 0.03f + (s * 0.04f), Color.White.WithAlpha((byte)(90 + (i * 7 % 120))));
                    break;
                case "canyon":
                    // Mesas along the bottom, a few birds above.
                    if (i % 3 == 0)
                    {
                        float mw = 1.5f + (3f * s);
                        float mh = 0.8f + (1.2f * s);
                        dc.Rect(x, (-h / 2f) + (mh / 2f), mw, mh, Look.Sky.Darker(0.12f + (s * 0.08f)), 0.15f);
                        dc.Rect(x, (-h / 2f) + mh, mw * 0.8f, 0.12f, Look.Sky.Darker(0.22f + (s * 0.08f)));
                    }
                    else if (i % 3 == 1 && y > 0)
                    {
                        dc.Line(new Vector2(x - 0.15f, y + 0.06f), new Vector2(x, y), 0.04f, Look.Sky.Darker(0.45f));
                        dc.Line(new Vector2(x, y), new Vector2(x + 0.15f, y + 0.06f), 0.04f, Look.Sky.Darker(0.45f));
                    }

                    break;
                default:
                    dc.Circle(x, y, 0.35f * s, Color.White.WithAlpha((byte)150));
                    dc.Circle(x + (0.35f * s), y + (0.1f * s), 0.28f * s, Color.White.WithAlpha((byte)150));
                    dc.Circle(x - (0.35f * s), y - (0.05f * s), 0.22f * s, Color.White.WithAlpha((byte)150));
                    break;
            }
        }
    }
}

/// <summary>Turns a ball's seam as the surface under (or over) it slides past, so the ball seems to roll.</summary>
public sealed class BallRoll : GameComponent
{
    public Rigidbody2D? Ball { get; set; }

    protected override void Update()
    {
        float sign = Ball != null && Ball.GravityScale < 0f ? 1f : -1f;
        float degrees = BallRunCourse.CourseSpeed / BallRunCourse.BallRadius * 180f / MathF.PI * Time.DeltaTime;
        GameObject.Rotate(sign * degrees);
    }
}

/// <summary>A seat's flip control: flips its ball's gravity, with a blip when the flip is taken.</summary>
public sealed class FlipControl : GameComponent
{
    public BallRunScript? Ball { get; set; }

    public void Press()
    {
        if (Ball?.rb == null)
        {
            return;
        }

        float before = Ball.rb.GravityScale;
        Ball.PressToChangeDirection();
        if (Ball.rb.GravityScale != before)
        {
            Services.Audio.Play(BallRunLook.Flip, 0.45f);
        }
    }
}

/// <summary>Shows a lane's ball out of the race: "OUT" across the lane and its control dimmed.</summary>
public sealed class LaneStatus : GameComponent
{
    private bool _out;

    public GameObject? Ball { get; set; }

    public FinishBallScript? Finish { get; set; }

    public Button? Control { get; set; }

    public GameObject? OutLabel { get; set; }

    protected override void Update()
    {
        if (_out || Ball == null || Ball.ActiveInHierarchy || (Finish != null && Finish.Decided))
        {
            return;
        }

        _out = true;
        OutLabel?.SetActive(true);
        Services.Audio.Play(BallRunLook.Out, 0.6f);
        if (Control != null)
        {
            Control.Interactable = false;
            Image? img = Control.GetComponent<Image>();
            if (img != null)
            {
                img.Color = img.Color.WithAlpha((byte)90);
            }
        }
    }
}

/// <summary>The race's opening hint, on a dark band: shown as the race starts, gone a few seconds later (fading, or at once with reduced motion).</summary>
public sealed class OpeningHint : GameComponent
{
    /// <summary>Game seconds the hint stays before it fades.</summary>
    public const float Stay = 2.5f;

    private Image? _band;
    private Text? _text;
    private Color _bandColor;
    private Color _textColor;
    private float _age;

    protected override void Awake()
    {
        _band = GetComponent<Image>();
        _text = GameObject.GetComponentInChildren<Text>();
        _bandColor = _band?.Color ?? Color.Black;
        _textColor = _text?.Color ?? Color.White;
    }

    protected override void Update()
    {
        _age += Time.DeltaTime;
        float keep = 1f - Engine.Motion.Transition(_age - Stay, 0.8f);
        if (_band != null)
        {
            _band.Color = _bandColor.WithAlpha((byte)(_bandColor.A * keep));
        }

        if (_text != null)
        {
            _text.Color = _textColor.WithAlpha((byte)(_textColor.A * keep));
        }

        if (keep <= 0f)
        {
            GameObject.SetActive(false);
        }
    }
}

/// <summary>The race's progress at the top of the screen: a marker moving towards the flag.</summary>
public sealed class CourseProgress : GameComponent
{
    public CourseStreamer? Streamer { get; set; }

    public float Finish { get; set; }

    public GameObject? Marker { get; set; }

    /// <summary>Canvas x of the start and of the flag.</summary>
    public float From { get; set; }

    public float To { get; set; }

    protected override void Update()
    {
        if (Streamer == null || Marker == null || Finish <= 0f)
        {
            return;
        }

        float t = Math.Clamp(Streamer.Travelled / Finish, 0f, 1f);
        Marker.LocalPosition = new Vector2(From + ((To - From) * t), Marker.LocalPosition.Y);
    }
}
