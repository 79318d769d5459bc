namespace Spinblade.Platform.Tests;

/// <summary>
/// The tests that count what their own thread allocates. Beside a full parallel run a count now and then took in
/// bytes that were not the code's under test (seen once each in several runs, never alone), so they play by
/// themselves, after the other collections: join with <c>[Collection(AllocationCounts.Name)]</c>.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class AllocationCounts
{
    public const string Name = "Allocation counts";
}
