using Tabloon.Game.Common;

namespace Tabloon.Game.Shell;

/// <summary>The launch check of the main menu: sends a player who never answered the consent question to it.</summary>
public sealed class GDPRCheckScript : GameComponent
{
    /// <summary>The stored consent answer: -1 never answered, 0 accepted, 1 declined.</summary>
    public static int StoredAnswer(Runtime.Store.IKeyValueStore store) => store.GetInt(PrefsKeys.Npa, -1);

    protected override void Awake()
    {
        if (StoredAnswer(Services.Store) == -1)
        {
            Engine.LoadScene(SceneIds.Consent);
        }
    }
}
