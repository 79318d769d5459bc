namespace Spinblade.Tests;

/// <summary>
/// The collection of tests that read what the whole process holds (its managed heap, the pictures and sounds
/// every game session shares, which they also clear to start as a fresh process would) and the frame and load
/// allocation checks, whose first frames on a fresh test thread would pay for that thread's caches and whose
/// counts beside a full parallel run now and then took in bytes not their own;
/// joined with
/// <c>[Collection(WholeProcessTests.Name)]</c>: the runner plays it after every other collection, by itself,
/// so no test beside it adds to what it reads. Every other game test runs side by side with the rest, each
/// game in a game session of its own.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class WholeProcessTests
{
    public const string Name = "Whole-process measures";
}
