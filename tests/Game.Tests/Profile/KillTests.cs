using Rallyon.Race.Benchmarks;
using Xunit;

namespace Rallyon.Game.Tests.Profile;

public class KillTests
{
    // A child process saves the profile in a loop and is killed at random moments; the long run is
    // "dotnet run -c Release --project benchmarks/Race.Benchmarks -- --kills 1000".
    [Fact]
    public void A_process_killed_while_saving_never_loses_a_completed_save()
    {
        var report = Kills.Run(kills: 36, seed: 11);

        Assert.True(report.Failures.Count == 0, string.Join("\n", report.Failures));
        Assert.Equal(0, report.SavesLost);
        Assert.Equal(36, report.Kills);
        Assert.True(report.Saves >= 36, report.ToLine()); // every child saved before it was killed
    }
}
