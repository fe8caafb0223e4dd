using Tabloon.Game.Common;
using Tabloon.Runtime;
using Tabloon.Runtime.Ads;

namespace Tabloon.Game.Ads;

/// <summary>
/// Whether the house adverts show: the settings file can switch them off for good, and the player can switch
/// them off and on in the settings panel (stored, so the choice holds after a restart). Switching swaps the
/// advert service the whole game asks; what a screen already made goes with that screen.
/// </summary>
public sealed class AdvertChoice
{
    private readonly Services _services;
    private readonly IAdService _on;
    private readonly IAdService _off;

    public AdvertChoice(Services services, IAdService on, IAdService off, bool allowed)
    {
        _services = services;
        _on = on;
        _off = off;
        Allowed = allowed;
    }

    /// <summary>False when the settings file switched adverts off: the player cannot switch them on.</summary>
    public bool Allowed { get; }

    public bool Enabled => _services.Ads == _on;

    /// <summary>Chooses the service from the settings file and the player's stored choice.</summary>
    public void Apply()
    {
        bool on = Allowed && _services.Store.GetInt(PrefsKeys.HouseAdverts, 0) != 1;
        _services.Ads = on ? _on : _off;
    }

    public void Set(bool on)
    {
        _services.Store.SetInt(PrefsKeys.HouseAdverts, on ? 2 : 1);
        Apply();
    }
}
