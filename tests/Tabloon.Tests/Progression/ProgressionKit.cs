using Tabloon.Runtime.Device;
using Tabloon.Runtime.Objects;
using Tabloon.Runtime.UI;
using Tabloon.Tests.Support;

namespace Tabloon.Tests.Progression;

/// <summary>Looks into the main menu's progression windows by object name.</summary>
internal static class ProgressionKit
{
    public static GameObject Object(TestGame game, string name) =>
        game.Engine.FindObject(name) ?? throw new InvalidOperationException($"No object '{name}' in scene {game.SceneIndex}.");

    public static string Shown(TestGame game, string text) => Object(game, text).GetRequiredComponent<Text>().Value;

    public static bool IsShown(TestGame game, string name) => Object(game, name).ActiveInHierarchy;

    /// <summary>Whether the badge of a main-menu button (QuestsButton, AchievementsButton, RewardsButton) is up.</summary>
    public static bool Badge(TestGame game, string button) => Object(game, button + "Badge").ActiveSelf;
}

/// <summary>Draws the queued numbers first (each must lie in the asked range), then seeded ones.</summary>
internal sealed class ScriptedRandom : IRandomSource
{
    private readonly Queue<int> _next = new();
    private readonly SeededRandom _rest = new(3);

    public ScriptedRandom(params int[] next)
    {
        Queue(next);
    }

    /// <summary>Every range asked for, in order.</summary>
    public List<(int Min, int Max)> Asked { get; } = new();

    public void Queue(params int[] next)
    {
        foreach (int n in next)
        {
            _next.Enqueue(n);
        }
    }

    public int Range(int minInclusive, int maxInclusive)
    {
        Asked.Add((minInclusive, maxInclusive));
        if (_next.Count == 0)
        {
            return _rest.Range(minInclusive, maxInclusive);
        }

        int n = _next.Dequeue();
        if (n < minInclusive || n > maxInclusive)
        {
            throw new InvalidOperationException($"scripted {n} is outside {minInclusive}..{maxInclusive}");
        }

        return n;
    }

    public float Range(float min, float max) => _rest.Range(min, max);
}
