using Tabloon.Game.Common;
using Tabloon.Runtime.Device;
using Tabloon.Runtime.Objects;

namespace Tabloon.Game.Progression;

/// <summary>
/// The play-time counter: one object for the whole game that adds every frame's game time to the total.
/// Copies met in scenes loaded later take the stored total and remove themselves.
/// </summary>
public sealed class TimePlayedCounterscript : GameComponent
{
    private bool _inBackground;

    protected override void Start()
    {
        Services.Log.Write(Services.Network.Reachability != NetworkReachability.NotReachable
            ? "Internet works, that's great!!!"
            : "Internet not working, what is happening??!!");
        // A save from before the counter existed has only the statistics' copy of the play time: keep it.
        PlayTime time = Session.TimePlayedCounterscript;
        time.TimePlayed = Services.Store.GetFloat(PrefsKeys.TimePlayCount, time.TimePlayed);
        if (time.createdthis)
        {
            Engine.Destroy(GameObject);
            return;
        }

        GameObject.MarkSurvivesSceneLoad();
        time.createdthis = true;
    }

    protected override void Update()
    {
        // The store only marks the value changed; the disk sees it at the next (bounded) flush.
        PlayTime time = Session.TimePlayedCounterscript;
        Services.Store.SetFloat(PrefsKeys.TimePlayCount, time.TimePlayed);

        // Game time: nothing while frozen (a countdown) or paused; nothing while the window is in the background.
        if (!_inBackground)
        {
            time.TimePlayed += Time.DeltaTime;
        }
    }

    protected override void OnApplicationPause(bool paused) => _inBackground = paused;
}
