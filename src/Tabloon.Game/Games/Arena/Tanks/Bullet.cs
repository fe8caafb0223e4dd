using Tabloon.Game.Common;
using Tabloon.Runtime.Objects;
using Tabloon.Runtime.Physics;
using Tabloon.Runtime.Scenes;

namespace Tabloon.Game.Games.Arena.Tanks;

/// <summary>A fired bullet: whatever it hits, it bursts there; a tank it hits is out of the match.</summary>
public sealed class Bullet : GameComponent
{
    private bool _spent;

    /// <summary>The short effect shown where the bullet hits.</summary>
    public Prefab? hitEffect { get; set; }

    protected override void OnCollisionEnter2D(Collision2D collision)
    {
        if (_spent)
        {
            return;
        }

        _spent = true;
        if (hitEffect != null)
        {
            Engine.Instantiate(hitEffect, GameObject.Position, 0f);
        }

        Engine.Destroy(GameObject);
        if (collision.CompareTag(ObjectNames.PlayerTag))
        {
            collision.GameObject.SetActive(false);
        }
    }

    // A bullet that somehow leaves the arena (through a gap, past a broken wall) is removed rather than
    // flying on for the rest of the match.
    protected override void OnBecameInvisible() => Engine.Destroy(GameObject);
}

/// <summary>The burst where a bullet hit: it grows and fades, and is removed after a second.</summary>
public sealed class HitEffect : GameComponent
{
    public const float Lifetime = 1f;

    /// <summary>The moment of the burst shown the whole time with reduced motion.</summary>
    public const float SteadyBurst = 0.35f;

    private Runtime.UI.Image? _image;
    private System.Numerics.Vector2 _size;

    public float Age { get; private set; }

    protected override void Awake()
    {
        _image = GetComponent<Runtime.UI.Image>();
        _size = _image?.Size ?? System.Numerics.Vector2.One;
    }

    protected override void Update()
    {
        Age += Time.DeltaTime;
        if (Age >= Lifetime)
        {
            Engine.Destroy(GameObject);
            return;
        }

        if (_image != null)
        {
            // With reduced motion the burst stands still at one size until it goes.
            float t = Engine.Motion.Reduced ? SteadyBurst : Age / Lifetime;
            _image.Size = _size * (0.6f + (0.8f * MathF.Sqrt(t)));
            _image.Color = _image.Color.WithAlpha((byte)(255 * (1f - (t * t))));
        }
    }
}
