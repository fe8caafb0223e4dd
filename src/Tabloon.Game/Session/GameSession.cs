using Tabloon.Game.Ads;
using Tabloon.Game.Common;
using Tabloon.Game.Cpu;
using Tabloon.Game.Economy;
using Tabloon.Game.Feedback;
using Tabloon.Game.Progression;
using Tabloon.Game.Shell;
using Tabloon.Game.Tournament;
using Tabloon.Runtime;
using Tabloon.Runtime.Store;

namespace Tabloon.Game;

/// <summary>
/// Everything that outlives a scene, for one running game: the wallet and the skins, the statistics, quests
/// and achievements, the tournament, what the selection screen picked, the seats' keys, the advert and
/// reminder counters, and what a game carries from one of its matches to the next. The engine's services
/// hold one; a new engine starts with a fresh one, so two games in one process share nothing.
/// Each part keeps the name of the screen or script that owns it: <c>Session.MoneySystem.Money</c>.
/// </summary>
public sealed class GameSession
{
    private readonly Dictionary<Type, object> _carried = new();

    public GameSession(IKeyValueStore store)
    {
        Store = store;
        StatsScript = new Statistics(store) { PlayTime = TimePlayedCounterscript };
        MoneySystem = new Wallet(store, StatsScript);
        QuestsScript = new QuestBook(store);
        AchievementsScript = new AchievementBook(store);
    }

    /// <summary>The save the typed parts below read and write.</summary>
    public IKeyValueStore Store { get; }

    public Wallet MoneySystem { get; }

    public Statistics StatsScript { get; }

    public PlayTime TimePlayedCounterscript { get; } = new();

    public QuestBook QuestsScript { get; }

    public AchievementBook AchievementsScript { get; }

    public SkinChoice Skins { get; } = new();

    public TournamentState TournamentSceneScript { get; } = new();

    public TournamentBrackets PickingScriptInTournament { get; } = new();

    public Picking PickingScript { get; } = new();

    public LastMatch MatchOutcome { get; } = new();

    public SeatControls SeatControls { get; } = new();

    /// <summary>Which seated colours the computer plays, and how well.</summary>
    public CpuChoice Cpu { get; } = new();

    public AdvertCounters Adverts { get; } = new();

    public ReminderState EnjoyingReminderScript { get; } = new();

    public SoundChoice OptionsMenuScript { get; } = new();

    /// <summary>Reduced motion, high contrast and the seats that hold by toggling.</summary>
    public AccessChoice Access { get; } = new();

    /// <summary>What a game keeps between its matches (made fresh, on first use, for this session).</summary>
    public T Carried<T>()
        where T : class, new()
    {
        if (!_carried.TryGetValue(typeof(T), out object? value))
        {
            value = new T();
            _carried.Add(typeof(T), value);
        }

        return (T)value;
    }
}

/// <summary>How scenes and scripts reach their game's session: through the engine's services.</summary>
public static class SessionAccess
{
    extension(Services services)
    {
        public GameSession Session => services.Get<GameSession>();
    }

    extension(Engine engine)
    {
        public GameSession Session => engine.Services.Get<GameSession>();
    }
}
