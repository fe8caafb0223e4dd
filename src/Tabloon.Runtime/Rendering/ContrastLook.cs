namespace Tabloon.Runtime.Rendering;

/// <summary>
/// The high-contrast look, as the game defines it: which fill colours (the seats') get a strong outline, and
/// which plate a text of some colour sits on. The drawing context asks it for every shape and text it draws,
/// so the whole game changes in one place; null (or off) draws everything as it is.
/// </summary>
public interface IContrastLook
{
    /// <summary>Whether the look is on now.</summary>
    bool On { get; }

    /// <summary>The inner and outer rings drawn behind a fill of <paramref name="fill"/>; false for a fill that keeps its plain edge.</summary>
    bool TryOutline(Color fill, out Color inner, out Color outer);

    /// <summary>The solid plate behind text of <paramref name="text"/>; false for none.</summary>
    bool TryTextPlate(Color text, out Color plate);
}
