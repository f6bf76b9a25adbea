using System.Diagnostics;

namespace Shardfall.Engine.Tests.Physics;

/// <summary>
/// A physics run must repeat bit for bit in a fresh process, not only within one: two runs of the probe
/// program (a settling pile of crates knocked by a late one) must print the same final poses.
/// </summary>
public sealed class CrossProcessRepeatTests
{
    private static string ProbePath => Path.Combine(AppContext.BaseDirectory, "Shardfall.PhysicsProbe.dll");

    [Fact]
    public void A_crate_pile_ends_in_the_same_poses_in_two_processes()
    {
        using var first = StartProbe();
        using var second = StartProbe();

        var firstPoses = PosesOf(first);
        var secondPoses = PosesOf(second);

        Assert.Equal(25, firstPoses.Count);
        Assert.Contains(firstPoses, line => line.StartsWith("Late ", StringComparison.Ordinal));
        Assert.Equal(firstPoses, secondPoses);
    }

    private static Process StartProbe()
    {
        var info = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        info.ArgumentList.Add(ProbePath);
        return Process.Start(info)!;
    }

    /// <summary>The pose lines the probe printed (its log's lines left out), after it ended well.</summary>
    private static List<string> PosesOf(Process probe)
    {
        var output = probe.StandardOutput.ReadToEndAsync();
        var error = probe.StandardError.ReadToEndAsync();
        if (!probe.WaitForExit(60_000))
        {
            probe.Kill(entireProcessTree: true);
            Assert.Fail("The probe did not finish within 60 s.");
        }
        Assert.True(probe.ExitCode == 0, $"the probe ended with {probe.ExitCode}: {error.Result}");
        return [.. output.Result.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries)
            .Where(line => line.StartsWith("Crate ", StringComparison.Ordinal) || line.StartsWith("Late ", StringComparison.Ordinal))];
    }
}
