using System.Numerics;
using Tabloon.Runtime.Objects;

namespace Tabloon.Game.Games.Tap.Pong;

/// <summary>A second component of the Pong scene, holding the paddles and the blue lane's end positions; no control uses it.</summary>
public sealed class PongScript : GameComponent
{
    public GameObject? blueUfo { get; set; }

    public GameObject? redUfo { get; set; }

    public GameObject? yellowUfo { get; set; }

    public GameObject? greenUfo { get; set; }

    public Vector3 blueUpPos { get; set; } = new(574f, 401f, 0f);

    public Vector3 blueDownPos { get; set; } = new(574f, -386f, 0f);

    /// <summary>Moves this object towards the upper blue position: x stays, y = 401 - 787 x the frame's length (0 to 1 s).</summary>
    public void ClickBlueButton()
    {
        float f = Math.Clamp(Time.DeltaTime, 0f, 1f);
        GameObject.LocalPosition = new Vector2(GameObject.LocalPosition.X, blueUpPos.Y - ((blueUpPos.Y - blueDownPos.Y) * f));
    }
}
