using Tabloon.Runtime.Objects;

namespace Tabloon.Game;

/// <summary>A component of the game: a runtime component that also reaches its game's session.</summary>
public abstract class GameComponent : Component
{
    /// <summary>The values of this game that outlive a scene.</summary>
    public GameSession Session => Services.Get<GameSession>();
}
