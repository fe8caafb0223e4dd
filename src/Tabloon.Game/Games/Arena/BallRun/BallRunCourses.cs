using Tabloon.Runtime.Language;

namespace Tabloon.Game.Games.Arena.BallRun;

/// <summary>
/// The three courses, easiest first. Each opens with a wall that only a flip to the ceiling gets past, so a
/// ball that never flips is out within seconds; a run that never loses ground reaches the finish in well
/// under a minute. Later courses leave less room for each flip and punish a wrong one harder.
/// </summary>
public static class BallRunCourses
{
    /// <summary>Course 1, scene 9: blocks to flip over, gentle spike rows, one tunnel, one platform.</summary>
    public static readonly BallRunCourse Meadow = new CoursePlan(Msg.N("Meadow"), minWindow: 1.8f)
        .Run(15)
        .Block(Side.Floor, 0, 6, 1.4f)
        .Block(Side.Ceiling, 3.5f, 5, 1.2f)
        .Run(3)
        .SpikeRun(3, 2f, 5)
        .Run(4)
        .Zigzag(4, 2.5f, 3, 0.9f)
        .Run(3)
        .Rest(2f, 8)
        .SpikeRun(1, 2f, 6)
        .Run(3)
        .Tunnel(3, 7)
        .SpikeRun(2, 2.5f, 5)
        .Run(3)
        .Platform(2.5f, 5)
        .Run(4)
        .SpikeRun(3, 1.5f, 4)
        .Run(4)
        .Zigzag(3, 3.4f, 2.5f, 1.3f)
        .Finish(7);

    /// <summary>Course 2, scene 10: quicker spike rows, two platforms, a tunnel with spikes right after it.</summary>
    public static readonly BallRunCourse Canyon = new CoursePlan(Msg.N("Canyon"), minWindow: 1f)
        .Run(14)
        .Block(Side.Floor, 0, 7, 1.5f)
        .Spikes(Side.Ceiling, 1.6f, 4)
        .SpikeRun(3, 0.5f, 4)
        .Run(3)
        .Platform(1.5f, 6)
        .Run(3.5f)
        .Zigzag(4, 1.7f, 3, 0.9f)
        .Run(2)
        .Tunnel(2.5f, 7)
        .SpikeRun(2, 1.8f, 4)
        .Rest(1f, 12)
        .SpikeRun(3, 0.3f, 4)
        .Run(3)
        .Platform(1.2f, 7, leadIn: 2.2f)
        .Run(4.5f)
        .SpikeRun(4, 0.2f, 4)
        .Run(3)
        .Zigzag(1, 1f, 8, 1.6f)
        .Rest(2f, 6)
        .SpikeRun(3, 0.2f, 3.6f)
        .Run(3)
        .Zigzag(3, 2.4f, 2.5f, 1.2f)
        .Finish(6);

    /// <summary>Course 3, scene 11: tight spike rhythms, long tunnels and platforms, little room anywhere.</summary>
    public static readonly BallRunCourse Skyway = new CoursePlan(Msg.N("Skyway"), minWindow: 0.85f)
        .Run(14)
        .Block(Side.Floor, 0, 6, 1.6f)
        .Spikes(Side.Ceiling, 1.6f, 4)
        .SpikeRun(4, 0f, 3.8f)
        .Run(2)
        .Tunnel(2.2f, 8)
        .SpikeRun(3, 1.7f, 3.5f)
        .Run(2)
        .Platform(1.2f, 8, leadIn: 2f)
        .Run(4.5f)
        .SpikeRun(4, 0.05f, 3.8f)
        .Run(2)
        .Zigzag(4, 2.2f, 2.5f, 1.2f)
        .Run(2)
        .Tunnel(2f, 6)
        .Spikes(Side.Floor, 1.7f, 3.8f)
        .SpikeRun(5, 0f, 3.8f)
        .Run(2)
        .Platform(1f, 9, leadIn: 1.8f)
        .Run(2)
        .Rest(0.5f, 14)
        .SpikeRun(4, 0.05f, 3.8f)
        .Run(2)
        .Tunnel(2f, 5)
        .SpikeRun(3, 1.7f, 3.5f)
        .Run(2)
        .Zigzag(3, 2.5f, 2.5f, 1.3f)
        .Finish(6);

    /// <summary>The course of a Ball Run scene (9, 10 or 11); any other number gets the first.</summary>
    public static BallRunCourse For(int course) => course switch
    {
        2 => Canyon,
        3 => Skyway,
        _ => Meadow,
    };
}
