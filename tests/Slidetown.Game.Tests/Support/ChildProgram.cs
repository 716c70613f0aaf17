using Slidetown.Game.Tests.State;

namespace Slidetown.Game.Tests.Support;

/// <summary>
/// The test assembly's entry point. The test runner never calls it; tests that must kill a
/// process part way through its work start this assembly as a child with a task name.
/// </summary>
public static class ChildProgram
{
    public static int Main(string[] args) => args switch
    {
        [CarSaveWriter.TaskName, var folder] => CarSaveWriter.Run(folder),
        _ => 2,
    };
}
