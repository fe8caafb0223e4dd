using Tabloon.Runtime.Objects;

namespace Tabloon.Game.Games.Tap.Stoplight;

/// <summary>
/// Puts an "OUT" card in a seat's corner once its hold button has gone (its racer was eliminated). It sits
/// on the seat's lane badge, which only seated colours show, so an empty seat never reads as out.
/// </summary>
public sealed class OutMarker : GameComponent
{
    public GameObject? Button { get; set; }

    public GameObject? Marker { get; set; }

    protected override void Update() => Marker?.SetActive(Button != null && !Button.ActiveSelf);
}
