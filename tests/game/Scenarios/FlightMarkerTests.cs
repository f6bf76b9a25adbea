/*
 * Checks the markers drawn over the flying missions: those on enemy fighters in the air battle and
 * the pointer to the next ring on the flight course. The tests start a mission through Flying,
 * place an enemy or ring at an offset from the active camera with FromView, run a frame so the
 * marker is worked out again, and compare its mark with their own geometry. Screen positions in a
 * mark have y growing downwards, while the camera's projection has y growing upwards, so the tests
 * convert between them.
 */
using System.Numerics;
using Shardfall.Engine.Rendering;
using Shardfall.Engine.Settings;
using Shardfall.Packages.AirCombat;
using Shardfall.Plane;
using Shardfall.Play;
using Shardfall.Scenes;
using Shardfall.Tests.Support;

namespace Shardfall.Tests.Scenarios;

/// <summary>The flying missions' markers: brackets and edge arrows for the squadron, the pointer to the next ring.</summary>
[Collection("Game")]
public sealed class FlightMarkerTests
{
    /// <summary>A flying mission started in a window of <paramref name="width"/> × <paramref name="height"/>, past Play, its view settled.</summary>
    private static HeadlessGame Flying(string scene, int width = 1280, int height = 720)
    {
        var game = new HeadlessGame(startScene: scene, prepare: Opened, screenSize: new Vector2(width, height));
        game.Play("""
            wait for "Play" 5s
            click "Play"
            wait 30
            """);
        return game;
    }

    /// <summary>
    /// Passed as the prepare step, so the missions are open before the scene starts.
    /// </summary>
    private static void Opened(SettingsStore s) => s.SetInt(SettingsKeys.LevelOpen, 3);

    /// <summary>
    /// Single throws if no camera or more than one is enabled, so a test cannot measure against the
    /// wrong view.
    /// </summary>
    private static Camera View(HeadlessGame game) => game.Scene.FindComponents<Camera>().Single(c => c.Enabled);

    /// <summary>A point <paramref name="right"/>, <paramref name="up"/> and <paramref name="ahead"/> metres from the view along its own axes.</summary>
    private static Vector3 FromView(Camera view, float right, float up, float ahead)
        => view.Transform.Position + (view.Transform.Right * right) + (view.Transform.Up * up) + (view.Transform.Forward * ahead);

    /// <summary>An enemy fighter held still (its pilot off) at a place the test chooses.</summary>
    private static AirDamage StillEnemy(HeadlessGame game, int index = 0)
    {
        // Only damageable objects that also carry an AirPilot are taken, which picks out the enemy
        // fighters. The index follows the order in which the scene returns them.
        var enemy = game.Scene.FindComponents<AirDamage>().Where(d => d.SceneObject.GetComponent<AirPilot>() is not null).ElementAt(index);
        enemy.SceneObject.GetComponent<AirPilot>()!.Enabled = false;
        return enemy;
    }

    /// <summary>
    /// A negative distance ahead puts the enemy behind the view, where a plain projection would
    /// mirror it. The rows with 100 and 60 metres ahead are in front but far outside the picture:
    /// 400 across and 100 ahead is about 76° off the middle.
    /// </summary>
    public static TheoryData<float, float, float, string, int, int> OffScreen => new()
    {
        // right, up, ahead (metres from the view), the edge the arrow sits on, the window
        { -60f, 0f, -200f, "left", 1280, 720 },
        { 60f, 0f, -200f, "right", 1280, 720 },
        { 0f, 80f, -200f, "top", 1280, 720 },
        { 0f, -80f, -200f, "bottom", 1280, 720 },
        { 400f, 0f, 100f, "right", 1280, 720 },
        { -400f, 10f, 60f, "left", 1280, 720 },
        { -60f, 0f, -200f, "left", 1920, 1080 },
        { 0f, -80f, -200f, "bottom", 1920, 1080 },
    };

    [Theory]
    [MemberData(nameof(OffScreen))]
    public void An_enemy_off_the_screen_or_behind_gets_an_arrow_on_the_edge_towards_it(float right, float up, float ahead, string edge, int width, int height)
    {
        using var game = Flying(AirBattleScene.Name, width, height);
        var markers = game.Scene.FindComponent<AirTargetMarkers>()!;
        var enemy = StillEnemy(game);
        enemy.Transform.Position = FromView(View(game), right, up, ahead);
        // One frame lets the markers catch up with the new place; before it, the mark still
        // belongs to the old one.
        game.Frames(1);

        var mark = markers.MarkOf(enemy) ?? throw new InvalidOperationException("The enemy has no marker.");
        Assert.False(mark.OnScreen);
        // The margins are given for a window 720 high and grow with the height: at 1080 they are
        // 1.5 times as wide.
        var k = height / 720f;
        // The edge fixes only one coordinate. The other stays null and is left unchecked, because
        // it depends on where along the edge the arrow sits.
        float? x = edge switch { "left" => MarkerPlacement.Band.Left * k, "right" => width - (MarkerPlacement.Band.Right * k), _ => null };
        float? y = edge switch { "top" => MarkerPlacement.Band.Top * k, "bottom" => height - (MarkerPlacement.Band.Bottom * k), _ => null };
        // Degrees on the screen starting from the right, with y downwards: 90 points down, -90 up
        // and 180 left.
        var turn = edge switch { "left" => 180f, "right" => 0f, "top" => -90f, _ => 90f };
        if (x is { } atX)
            Assert.Equal(atX, mark.At.X, 0.5f);
        if (y is { } atY)
            Assert.Equal(atY, mark.At.Y, 0.5f);
        // The shortest difference between two angles across the wrap. A turn of -179 against 180
        // gives -359, plus 540 is 181, less 180 leaves 1°.
        var off = MathF.Abs(((mark.Turn - turn + 540f) % 360f) - 180f);
        Assert.True(off < 45f, $"The arrow points {mark.Turn}°, not towards the {edge} ({turn}°).");
    }

    [Theory]
    [InlineData(0f, 0f, 300f)]
    [InlineData(40f, 15f, 250f)]
    [InlineData(-70f, -20f, 180f)]
    public void An_enemy_on_the_screen_is_bracketed_where_the_view_projects_it(float right, float up, float ahead)
    {
        using var game = Flying(AirBattleScene.Name);
        var markers = game.Scene.FindComponent<AirTargetMarkers>()!;
        var enemy = StillEnemy(game);
        var view = View(game);
        enemy.Transform.Position = FromView(view, right, up, ahead);
        game.Frames(1);

        var mark = markers.MarkOf(enemy) ?? throw new InvalidOperationException("The enemy has no marker.");
        Assert.True(mark.OnScreen);
        var projected = view.WorldToScreen(enemy.Transform.Position);
        // Turns the projection's upward y into the marker's downward y, for the default window
        // height of 720.
        var expected = new Vector2(projected.X, 720f - projected.Y);
        Assert.Equal(expected.X, mark.At.X, 0.01f);
        Assert.Equal(expected.Y, mark.At.Y, 0.01f);
        // Straight ahead is the middle of the screen; right and up of the view are right and up on it.
        if (right == 0f && up == 0f)
            Assert.True(Vector2.Distance(new Vector2(640f, 360f), mark.At) < 1f, $"Straight ahead marked at {mark.At}.");
        // Rounding to whole pixels first turns a tiny error into 0, so an enemy with no sideways
        // offset compares as 0 with 0.
        Assert.Equal(MathF.Sign(right), MathF.Sign(MathF.Round(mark.At.X - 640f)));
        // The sign is turned round because an enemy higher in the view has a smaller y on the
        // screen.
        Assert.Equal(-MathF.Sign(up), MathF.Sign(MathF.Round(mark.At.Y - 360f)));
        // The distance is the straight line from the camera, not the depth: 40 right, 15 up and
        // 250 ahead is about 253.6 metres.
        Assert.Equal(Vector3.Distance(view.Transform.Position, enemy.Transform.Position), mark.Distance, 0.01f);

        // The brackets were drawn round that place: four corners, each within the bracket's reach of it.
        var near = game.Platform.HeadlessRenderer.Recorder.Fills.Where(f => Vector2.Distance(f.Center, mark.At) < 70f).ToList();
        // One fill is needed in each of the four quarters around the mark, which shows that the
        // brackets were really drawn and not only computed.
        Assert.Contains(near, f => f.Center.X < mark.At.X && f.Center.Y < mark.At.Y);
        Assert.Contains(near, f => f.Center.X > mark.At.X && f.Center.Y < mark.At.Y);
        Assert.Contains(near, f => f.Center.X < mark.At.X && f.Center.Y > mark.At.Y);
        Assert.Contains(near, f => f.Center.X > mark.At.X && f.Center.Y > mark.At.Y);
        Assert.Contains(game.Platform.HeadlessRenderer.Recorder.Texts, t => t.Text == DistanceText.Of(mark.Distance) && MathF.Abs(t.Position.Y - mark.At.Y) < 70f);
    }

    [Fact]
    public void A_downed_enemy_is_marked_no_more_and_the_paused_game_shows_no_markers()
    {
        using var game = Flying(AirBattleScene.Name);
        var markers = game.Scene.FindComponent<AirTargetMarkers>()!;
        var enemies = game.Scene.FindComponents<AirDamage>().Where(d => d.SceneObject.GetComponent<AirPilot>() is not null).ToList();
        Assert.Equal(AirBattleScene.SquadronSize, enemies.Count);
        // All of them are marked at the start, so the nulls further on come from the kill and from
        // the pause.
        Assert.All(enemies, e => Assert.NotNull(markers.MarkOf(e)));

        // The player's plane is passed as the source of the damage, as for a kill by the player.
        enemies[0].ApplyDamage(1000f, game.Scene.FindComponent<AirPlayerManager>()!.SceneObject);
        game.Frames(1);
        Assert.Null(markers.MarkOf(enemies[0]));
        Assert.All(enemies.Skip(1), e => Assert.NotNull(markers.MarkOf(e)));

        game.Play("""
            key press P
            wait 3
            """);
        // The surviving enemies were still marked just before the pause, so their missing marks
        // are due to it alone.
        Assert.All(enemies, e => Assert.Null(markers.MarkOf(e)));
    }

    [Fact]
    public void The_ring_pointer_follows_the_course_and_points_at_the_next_ring_wherever_it_is()
    {
        using var game = Flying(FlightCourseScene.Name);
        var pointer = game.Scene.FindComponent<RingPointer>()!;
        var rings = game.Scene.FindComponents<CourseRing>().ToList();
        var plane = game.Scene.FindComponent<VALKOR_PLANE_SCRIPT>()!.Transform;
        Assert.Same(rings[0], pointer.Target);

        // Setting the plane on the ring stands for flying through it; the frames give the course
        // time to notice and the pointer time to move on.
        plane.Position = rings[0].Transform.Position;
        game.Frames(3);
        Assert.True(rings[0].IsPassed);
        Assert.Same(rings[1], pointer.Target);

        var view = View(game);
        foreach (var (right, up, ahead) in new[] { (-80f, 0f, -250f), (80f, 0f, -250f), (0f, 0f, 300f), (30f, -20f, 200f), (0f, 90f, -200f) })
        {
            // The ring is moved around the view instead of turning the plane, which keeps the same
            // target while the direction changes.
            rings[1].Transform.Position = FromView(view, right, up, ahead);
            game.Frames(1);
            var mark = pointer.Mark ?? throw new InvalidOperationException("The pointer shows nothing.");
            // Worked out after the frame, from where the view is now, since the camera may have
            // moved during it.
            var local = view.Transform.InverseTransformPoint(rings[1].Transform.Position);
            if (ahead > 0f)
            {
                Assert.True(mark.OnScreen, $"The ring {right}, {up}, {ahead} from the view is not marked on the screen.");
                var projected = view.WorldToScreen(rings[1].Transform.Position);
                Assert.Equal(new Vector2(projected.X, 720f - projected.Y), mark.At);
                continue;
            }
            Assert.False(mark.OnScreen);
            // The arrow's way on the screen: right for the view's right, down (screen y grows) for its down.
            var way = new Vector2(MathF.Cos(mark.Turn * MathF.PI / 180f), MathF.Sin(mark.Turn * MathF.PI / 180f));
            // The ring's sideways and vertical offset, with y turned round for the screen. A ring
            // behind and 90 above gives roughly (0, -1), an arrow pointing up; a dot product above
            // 0.9 allows about 25° of error.
            var expected = Vector2.Normalize(new Vector2(local.X, -local.Y));
            Assert.True(Vector2.Dot(way, expected) > 0.9f, $"For a ring at {right}, {up}, {ahead} the arrow points {mark.Turn}°.");
        }

        // Takes the rings in course order, since only the current target counts. The first was
        // passed already, and the second is met wherever the loop above left it. After the last
        // one there is nothing to point at.
        foreach (var ring in rings)
        {
            plane.Position = ring.Transform.Position;
            game.Frames(3);
        }
        Assert.Null(pointer.Target);
    }
}
