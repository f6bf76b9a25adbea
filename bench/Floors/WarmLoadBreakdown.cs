using System.Globalization;

namespace Shardfall.Bench.Floors;

/// <summary>
/// Where a warm load of the range goes, as medians in milliseconds: the frame that switches scenes,
/// split into the old scene's unload, the new one's build and the rest of that frame, with how many of
/// the measured switching frames had a garbage collection in them and its pause, how many of the first
/// frames after them had one, and the longest pause of a switching or first frame; the build's
/// generated parts, each made again on its own in the same warm state (skies, environments, the 24
/// target groups as templates, the range's sounds), and the rest of the build (UI, player, dialogs,
/// lasers, activation); then the first frame of the new scene, which builds its physics bodies, next to
/// the bare physics library building a static body of the same terrain's triangles.
/// </summary>
public sealed record WarmLoadBreakdown(
    double Frame,
    double Unload,
    double Build,
    double RestOfFrame,
    int FramesWithCollection,
    double CollectionPause,
    int FirstFramesWithCollection,
    double LongestPause,
    double Skies,
    double Environments,
    double TargetGroups,
    double Sounds,
    double FirstFrame,
    double BareTerrainBody,
    int TerrainTriangles)
{
    /// <summary>The breakdown as lines for the bench's output.</summary>
    public IEnumerable<string> Lines()
    {
        var parts = Skies + Environments + TargetGroups + Sounds;
        yield return Line($"  the switching frame {Frame:F2}: old scene's unload {Unload:F2}, new scene's build {Build:F2}, rest of the frame {RestOfFrame:F2}; a garbage collection in {FramesWithCollection} of these frames, pausing {CollectionPause:F2} (median); one in {FirstFramesWithCollection} of the first frames after them; the longest pause of a switching or first frame {LongestPause:F2}");
        yield return Line($"  in the build: skies {Skies:F2}, environments {Environments:F2}, 24 target groups {TargetGroups:F2}, sounds {Sounds:F3}, the rest (UI, player, dialogs, lasers, activation) {Build - parts:F2}");
        yield return Line($"  the new scene's first frame {FirstFrame:F2}, which builds its physics bodies; the bare physics library makes a static body of the same {TerrainTriangles} terrain triangles in {BareTerrainBody:F2}");
    }

    private static string Line(FormattableString text) => text.ToString(CultureInfo.InvariantCulture);
}
