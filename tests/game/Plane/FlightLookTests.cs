/*
 * Builds the real flying missions from the build order and inspects the finished scenes, without
 * any input. One test compares the directional lights with the sun the sky draws; the other
 * measures how far the mountains stand from the places where planes fly. Both run for the battle
 * and for the ring course.
 */
using System.Numerics;
using Shardfall.Engine.Rendering;
using Shardfall.Plane;
using Shardfall.Scenes;
using Shardfall.Tests.Menus;
using Shardfall.Tests.Support;

namespace Shardfall.Tests.Plane;

/// <summary>The flying missions' world as the pilot sees it: lit by the sky's sun, with landmarks that keep out of the way.</summary>
[Collection("Game")]
public sealed class FlightLookTests
{
    public static TheoryData<string> Missions => [AirBattleScene.Name, FlightCourseScene.Name];

    private static RecordingGame Mission(string name)
    {
        var game = new RecordingGame(BuildOrder.Create(), name);
        game.Frames(2);
        return game;
    }

    [Theory]
    [MemberData(nameof(Missions))]
    public void The_sun_shines_from_where_the_sky_draws_it_and_a_fill_lights_the_other_side(string mission)
    {
        using var game = Mission(mission);
        var towardSun = Vector3.Normalize(game.Scene.Sky!.SunDirection);
        var lights = game.Scene.FindComponents<Light>().Where(l => l.Kind == LightKind.Directional).ToArray();

        var sun = Assert.Single(lights, l => l.Name == "Sun");
        // A light's forward is the way its rays travel, so it must be opposite to the direction
        // towards the sun. A dot product above 0.999 allows about 2.6 degrees of error.
        Assert.True(Vector3.Dot(sun.Transform.Forward, -towardSun) > 0.999f, $"The sun shines along {sun.Transform.Forward}, the sky's sun is at {towardSun}.");
        var fill = Assert.Single(lights, l => l.Name == "Sky Fill");
        // Below zero means the fill's rays run more than 90 degrees away from the sun's.
        Assert.True(Vector3.Dot(fill.Transform.Forward, -towardSun) < 0f, "The fill light comes from the sun's side too.");
    }

    [Theory]
    [MemberData(nameof(Missions))]
    public void No_mountain_stands_near_the_start_the_rings_or_the_squadrons_circuit(string mission)
    {
        using var game = Mission(mission);
        var places = new List<Vector3> { VALKOR_PLANE_SCRIPT.StartPoint, AirBattleScene.BattleCentre };
        places.AddRange(FlightCourseScene.Rings);
        var mountains = MenuHarness.Object(game.Scene, "Landmarks").Transform.Children.Where(c => c.Owner.Name == "Mountain").ToArray();

        // Without this count, a scene with no mountains would pass the loop below unchecked.
        Assert.Equal(FlightStage.Mountains, mountains.Length);
        foreach (var mountain in mountains)
        {
            var flank = mountain.Find("Mountain Flank")!;
            // Half the wider side, so that the mountain's reach is not underestimated in its
            // narrower direction.
            var footprint = MathF.Max(flank.LocalScale.X, flank.LocalScale.Z) * 0.5f;
            foreach (var place in places)
            {
                // Height is left out: the gap is measured on the ground from the flank's edge. A
                // flank 200 m wide must therefore have its centre more than 420 m from the
                // battle's centre, and more than 200 m from other places.
                var apart = Vector2.Distance(new Vector2(mountain.Position.X, mountain.Position.Z), new Vector2(place.X, place.Z)) - footprint;
                // The squadron circles 220 m round the battle's centre.
                var room = place == AirBattleScene.BattleCentre ? 220f + 100f : 100f;
                Assert.True(apart > room, $"A mountain at {mountain.Position} comes within {apart:0} m of {place}.");
            }
        }
    }
}
