using Tabloon.Game.Games.Arena.Shooting;
using Tabloon.Tests.Support;

namespace Tabloon.Tests.ShootingArena;

/// <summary>No deal of crates shuts the players into quarters of the track where nobody can reach them.</summary>
public sealed class ShootingSealTests
{
    private static readonly string[] s_colours = { "Blue", "Red", "Yellow", "Green" };

    // Seconds a shot takes from the muzzle across the middle to a player on the far side of the track.
    private const float Flight = 0.43f;

    [Fact]
    public void With_every_crate_there_players_who_fire_at_whoever_is_opposite_always_finish_the_match()
    {
        var unfinished = new List<string>();
        for (ulong seed = 1; seed <= 16; seed++)
        {
            using TestGame game = ShootingMatch.Start(4, seed);
            game.OnlyCrates(Enumerable.Range(0, ShootingScene.CrateSpots.Length).ToArray());
            ShootingGameManager manager = game.Find<ShootingGameManager>();
            var turns = new Random((int)seed);
            int frames = 0;
            var last = s_colours.ToDictionary(c => c, game.Angle);
            var rate = s_colours.ToDictionary(c => c, _ => 0f);
            while (!manager.Decided && frames < 240 * 60)
            {
                foreach (string c in s_colours.Where(c => game.Engine.FindObject(c + "Player") is { IsDestroyed: false }))
                {
                    rate[c] = Delta(game.Angle(c), last[c]) * 60f;
                    last[c] = game.Angle(c);
                }

                bool fired = false;
                foreach (string c in s_colours)
                {
                    if (game.Engine.FindObject(c + "Player") is not { IsDestroyed: false })
                    {
                        continue;
                    }

                    // Where the other will be when a shot fired now crosses the arena.
                    bool someoneOpposite = s_colours.Any(o => o != c && game.Engine.FindObject(o + "Player") is { IsDestroyed: false }
                        && MathF.Abs(Delta(game.Angle(o) + (rate[o] * Flight), game.Angle(c) + 180f)) < 4f);
                    // One shot in the air at a time: two fired at each other meet in the middle.
                    if (someoneOpposite && game.Mover(c).ammoAmount > 0 && game.Count("bullet") == 0 && !fired)
                    {
                        fired = true;
                        game.Host.Controls.Click(c + "Player.ShootBullet");
                    }
                    else if (turns.Next(240) == 0)
                    {
                        game.Host.Controls.Click(c + "Button");
                    }
                }

                game.RunFrames(1);
                frames++;
            }

            if (!manager.Decided)
            {
                string left = string.Join(", ", s_colours.Where(c => game.Engine.FindObject(c + "Player") is { IsDestroyed: false }).Select(c => $"{c} at {game.Angle(c):0}"));
                unfinished.Add($"seed {seed}: still in play after 240 s: {left}");
            }
        }

        Assert.True(unfinished.Count == 0, string.Join("\n", unfinished));
    }

    private static float Delta(float a, float b)
    {
        float d = (a - b) % 360f;
        return d > 180f ? d - 360f : d < -180f ? d + 360f : d;
    }
}
