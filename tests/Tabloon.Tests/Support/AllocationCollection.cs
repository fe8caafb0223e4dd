namespace Tabloon.Tests.Support;

/// <summary>
/// Tests that count a frame's allocations run on their own, after the others: a test beside them can fill
/// or turn over a process-wide cache of strings in the middle of the frames they count.
/// </summary>
[CollectionDefinition(nameof(AllocationCollection), DisableParallelization = true)]
public sealed class AllocationCollection
{
}
