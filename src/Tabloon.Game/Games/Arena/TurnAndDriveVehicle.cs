using Tabloon.Runtime.Physics;

namespace Tabloon.Game.Games.Arena;

/// <summary>
/// A vehicle on the one-button control (<see cref="TurnAndDrive"/>): it turns on the spot all the time; its
/// colour's control drives it straight ahead while held. Each game's vehicle component is one of these.
/// </summary>
public abstract class TurnAndDriveVehicle : GameComponent
{
    private readonly TurnAndDrive _control = new();

    /// <summary>Degrees per second: 200 from creation, 0 while driving, 200 or -200 while turning.</summary>
    public float moveSpeed
    {
        get => _control.MoveSpeed;
        set => _control.MoveSpeed = value;
    }

    /// <summary>0 or 1; flipped by every drive; decides which way the next turn goes.</summary>
    public int ChangeDirection
    {
        get => _control.ChangeDirection;
        set => _control.ChangeDirection = value;
    }

    /// <summary>Driving speed, world units per second.</summary>
    public float movementSpeed { get; set; } = 5f;

    public Rigidbody2D? rb { get; private set; }

    /// <summary>Control down: stop turning and drive straight ahead.</summary>
    public void MoveForward() => _control.MoveForward(GameObject, rb, movementSpeed);

    /// <summary>Control up: stop driving and turn on the spot.</summary>
    public void SpinSomeMore() => _control.SpinSomeMore(rb);

    protected override void Start()
    {
        ChangeDirection = 0;
        rb = GetComponent<Rigidbody2D>();
    }

    protected override void Update() => _control.Turn(GameObject, Time.DeltaTime);
}
