namespace Crestline.Game.Tests.Support;

/// <summary>
/// Tests that run the built program as a child process or open a window: they run one at a time and
/// alone, so that their time limits do not race the in-process tests for the machine.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class ProgramRunsCollection
{
    public const string Name = "Program runs";
}
