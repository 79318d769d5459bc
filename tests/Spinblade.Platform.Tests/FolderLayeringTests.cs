namespace Spinblade.Platform.Tests;

/// <summary>
/// The engine's folders stack in layers: the scene layer (objects, parts, transforms, hooks, routines) at the
/// bottom, the subsystems (physics, drawing, screen controls, audio, storage) on it, the runtime that builds
/// them above, and the services and hosts on top. A use that points back down the stack makes a loop, and a
/// loop fails here with the folders and a file of each step.
/// </summary>
public class FolderLayeringTests
{
    [Fact]
    public void No_two_engine_folders_use_each_other()
    {
        var graph = FolderImportGraph.Read(EngineBoundaryTests.EngineSourceFolder());
        var loops = graph.Loops();
        Assert.True(loops.Count == 0,
            "import loops between engine folders:\n" + string.Join("\n", loops.Select(FolderImportGraph.DescribeLoop)) +
            "\n\nthe whole graph:\n" + graph.Describe());
    }
}
