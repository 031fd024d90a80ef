using Velmora.Game.Platform;
using Velmora.Testing;
using Xunit;

namespace Velmora.Game.Tests.Publisher;

/// <summary>
/// The runtime tells of a failed task process-wide, and the report goes to the data directory of the
/// game that last started the reporter: one game per process, as the player runs it. So this runs alone,
/// after the tests that boot games side by side.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class ProcessWideReporterCollection
{
    public const string Name = "process-wide crash reporter";
}

[Collection(ProcessWideReporterCollection.Name)]
public sealed class UnobservedTaskReportTests
{
    [Fact]
    public void A_task_that_failed_with_nobody_waiting_is_reported_in_the_games_data_directory_and_the_game_goes_on()
    {
        using var rig = GameRig.Bare();
        new DesktopCrashReporter().EnableUncaughtExceptionHandler();
        var failed = new AggregateException(new FileNotFoundException("a worker lost its file"));
        var seen = new UnobservedTaskExceptionEventArgs(failed);
        // As the runtime tells of it: on a thread of its own, outside the game.
        var told = new Thread(() => DesktopCrashReporter.OnUnobservedTaskException(null, seen));
        using (ExecutionContext.SuppressFlow()) told.Start();
        Assert.True(told.Join(TimeSpan.FromSeconds(30)));

        Assert.True(seen.Observed, "the failure was not marked seen, so it would end the process where that is the rule");
        var report = Assert.Single(Directory.GetFiles(Path.Combine(rig.DataDirectory, DesktopCrashReporter.Folder)));
        Assert.Contains("System.IO.FileNotFoundException: a worker lost its file", File.ReadAllText(report));
        rig.Step();
    }
}
