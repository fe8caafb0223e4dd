using System.Numerics;
using Tabloon.Game.Common;
using Tabloon.Runtime.Objects;

namespace Tabloon.Game.Games.Tap.Pong;

/// <summary>A second component of the Pong scene, holding the paddles and the blue lane's end positions; no control uses it.</summary>
public sealed class PongScript : GameComponent
{
    /// <summary>Each seat's saucer.</summary>
    public Seats<GameObject?> Ufos { get; } = new();

    public GameObject? blueUfo { get => Ufos[PlayerColor.Blue]; set => Ufos[PlayerColor.Blue] = value; }

    public GameObject? redUfo { get => Ufos[PlayerColor.Red]; set => Ufos[PlayerColor.Red] = value; }

    public GameObject? yellowUfo { get => Ufos[PlayerColor.Yellow]; set => Ufos[PlayerColor.Yellow] = value; }

    public GameObject? greenUfo { get => Ufos[PlayerColor.Green]; set => Ufos[PlayerColor.Green] = value; }

    public Vector3 blueUpPos { get; set; } = new(574f, 401f, 0f);

    public Vector3 blueDownPos { get; set; } = new(574f, -386f, 0f);

    /// <summary>Moves this object towards the upper blue position: x stays, y = 401 - 787 x the frame's length (0 to 1 s).</summary>
    public void ClickBlueButton()
    {
        float f = Math.Clamp(Time.DeltaTime, 0f, 1f);
        GameObject.LocalPosition = new Vector2(GameObject.LocalPosition.X, blueUpPos.Y - ((blueUpPos.Y - blueDownPos.Y) * f));
    }
}
