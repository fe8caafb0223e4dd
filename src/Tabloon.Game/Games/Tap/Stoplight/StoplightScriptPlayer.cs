using System.Numerics;
using Tabloon.Runtime.Objects;
using Tabloon.Runtime.Physics;

namespace Tabloon.Game.Games.Tap.Stoplight;

/// <summary>One racer: while its colour's hold button is down it runs forward at 150 units a second, else it stands.</summary>
public sealed class StoplightScriptPlayer : GameComponent
{
    public const float Speed = 150f;

    public GameObject? Player { get; set; }

    public Rigidbody2D? rb { get; private set; }

    public bool IsMoving { get; set; }

    public void ButtonDown() => IsMoving = true;

    public void ButtonUp() => IsMoving = false;

    protected override void Start() => rb = Player?.GetComponent<Rigidbody2D>();

    protected override void FixedUpdate()
    {
        if (rb != null)
        {
            rb.Velocity = IsMoving ? new Vector2(Speed, 0f) : Vector2.Zero;
        }
    }

    // A game left in the background must not keep a racer running on a key it no longer hears.
    protected override void OnApplicationPause(bool paused)
    {
        if (paused)
        {
            IsMoving = false;
        }
    }
}
