using System.Collections;
using System.Globalization;
using System.Linq.Expressions;
using System.Reflection;
using System.Runtime.CompilerServices;
using System.Runtime.Loader;
using Shardfall.Engine.Core;
using Shardfall.Flow;
using Shardfall.Menus;
using Shardfall.Play;
using Shardfall.Tests.Support;

namespace Shardfall.Tests.Play;

/// <summary>
/// Every static of the game that can change while it runs comes back to the value a fresh program
/// starts with when <see cref="GameStatics.Reset"/> runs. The scan finds them all by reflection, so a
/// new one that the reset leaves out fails here until it is reset or kept on purpose below.
/// </summary>
[Collection("Game")]
public sealed class GameStaticsTests
{
    private const BindingFlags Statics = BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
    private const BindingFlags Members = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;

    /// <summary>Statics that stay as they are across games, and why.</summary>
    private static readonly Dictionary<string, string> Kept = new()
    {
        ["Shardfall.Play.GameOptions.<Revision>k__BackingField"] = "a change counter: behaviours compare it with the value they saw last, so it only ever moves on",
        ["Shardfall.Packages.SpaceScenes.SpaceMeshes._ring"] = "the ring mesh, generated once and the same in every run",
        ["Shardfall.Packages.SpaceScenes.SpaceMeshes.Stars"] = "star meshes by backdrop, generated once and the same in every run",
        ["Shardfall.Targets.TargetLooks.Bottles"] = "bottle meshes by shape, generated once and the same in every run",
        ["Shardfall.Targets.TargetLooks.Panes"] = "pane pieces by size, generated once and the same in every run",
        ["Shardfall.Targets.TargetLooks.Glasses"] = "glass materials by tint, made once and the same in every run",
        ["Shardfall.Content.SoundRecipes.Rendered"] = "sounds rendered once per recipe, the same in every run",
    };

    private static Assembly GameAssembly => typeof(GameStatics).Assembly;

    [Fact]
    public void Every_static_that_changes_while_the_game_runs_is_back_at_its_start_value_after_the_reset()
    {
        var places = MutablePlaces().Where(p => !Kept.ContainsKey(p.Name)).ToList();
        Assert.Contains(places, p => p.Name == "Shardfall.Play.GlobalScripts.CurrLevelIndex");
        Assert.Contains(places, p => p.Name == "Shardfall.Play.PlayRun.<Current>k__BackingField");

        var changed = places.Select(p => (Place: p, Before: p.Read(null), Value: p.Change())).ToList();
        foreach (var (place, before, value) in changed)
            Assert.False(place.IsBack(value, before), $"{place.Name} could not be changed by the test.");

        GameStatics.Reset();

        var fresh = new AssemblyLoadContext("fresh game", isCollectible: true);
        try
        {
            var start = fresh.LoadFromAssemblyPath(GameAssembly.Location);
            var missed = changed.Where(c => !c.Place.IsBack(c.Value, c.Place.Read(start))).Select(c => c.Place.Name).ToList();
            Assert.True(missed.Count == 0, "GameStatics.Reset leaves these as they were (reset them there, or keep them here with why): " + string.Join(", ", missed));
        }
        finally
        {
            fresh.Unload();
        }
    }

    [Fact]
    public void Every_static_kept_across_games_still_exists()
    {
        var names = MutablePlaces().Select(p => p.Name).ToHashSet();
        Assert.All(Kept.Keys, name => Assert.Contains(name, names));
    }

    [Fact]
    public void A_test_game_starts_from_the_start_values_whatever_the_game_before_left_and_keeps_what_its_preparation_sets()
    {
        Timmer.timeLeft = 3;
        GlobalScripts.CurrLevelIndex = 9;
        MissionOneSelection.missionbool = true;
        var catalog = new SceneCatalog().Add("Only", _ => { });

        using (new RecordingGame(catalog, "Only"))
        {
            Assert.Equal(Timmer.StartSeconds, Timmer.timeLeft);
            Assert.Equal(0, GlobalScripts.CurrLevelIndex);
            Assert.False(MissionOneSelection.missionbool);
        }

        using (new RecordingGame(catalog, "Only", _ => MissionOneSelection.missionbool = true))
            Assert.True(MissionOneSelection.missionbool);
    }

    /// <summary>
    /// The places that hold run state: static fields that can be assigned, static collections, and the
    /// assignable fields of the game's own objects held in read-only statics (such as the services' clock).
    /// </summary>
    private static IEnumerable<Place> MutablePlaces()
    {
        foreach (var type in GameAssembly.GetTypes().Where(t => !t.IsDefined(typeof(CompilerGeneratedAttribute)) && !t.ContainsGenericParameters))
        {
            foreach (var field in type.GetFields(Statics).Where(f => !f.IsLiteral))
            {
                if (!field.IsInitOnly || IsCollection(field.FieldType))
                {
                    yield return new Place(field, null);
                }
                else if (field.FieldType.IsClass && field.FieldType.Assembly == GameAssembly)
                {
                    foreach (var member in field.FieldType.GetFields(Members).Where(m => !m.IsInitOnly))
                        yield return new Place(field, member);
                }
            }
        }
    }

    private static bool IsCollection(Type type) => !type.IsArray && typeof(ICollection).IsAssignableFrom(type);

    /// <summary>A static field, or a field of the object a read-only static holds, in the game as loaded or in a fresh copy.</summary>
    private sealed record Place(FieldInfo Field, FieldInfo? Member)
    {
        public string Name => $"{Field.DeclaringType!.FullName}.{Field.Name}" + (Member is null ? "" : "." + Member.Name);

        private Type Type => (Member ?? Field).FieldType;

        /// <summary>The value in the game as loaded (<paramref name="copy"/> null) or in a fresh copy of it; of a collection, how many it holds.</summary>
        public object? Read(Assembly? copy) => Raw(copy) is ICollection collection ? collection.Count : Raw(copy);

        private object? Raw(Assembly? copy)
        {
            var field = copy is null ? Field : copy.GetType(Field.DeclaringType!.FullName!, throwOnError: true)!.GetField(Field.Name, Statics)!;
            var value = field.GetValue(null);
            if (Member is null)
                return value;
            var member = copy is null ? Member : value!.GetType().GetField(Member.Name, Members)!;
            return member.GetValue(value);
        }

        /// <summary>Gives the place another value than it has, and returns what it holds now.</summary>
        public object? Change()
        {
            var value = Raw(null);
            if (value is IList list)
            {
                list.Add(RuntimeHelpers.GetUninitializedObject(Type.GetGenericArguments()[0]));
                return list.Count;
            }
            var other = Other(Type, value);
            if (Member is null)
                Field.SetValue(null, other);
            else
                Member.SetValue(Field.GetValue(null), other);
            return other;
        }

        /// <summary>True when the place holds <paramref name="start"/> again, no longer what <see cref="Change"/> put there.</summary>
        public bool IsBack(object? changed, object? start)
        {
            var now = Read(null);
            if (now is not null && !Type.IsValueType && now is not string && ReferenceEquals(now, changed))
                return false;
            if (now is null || start is null)
                return now is null && start is null;
            if (Type.IsValueType || now is string || Type.Assembly == GameAssembly)
                return Text(now) == Text(start);
            return ReferenceEquals(now, start) || now.Equals(start);
        }

        private static string? Text(object value) => Convert.ToString(value, CultureInfo.InvariantCulture);

        private static object Other(Type type, object? value)
        {
            if (type == typeof(bool))
                return !(bool)value!;
            if (type == typeof(int))
                return (int)value! + 7;
            if (type == typeof(float))
                return (float)value! + 1.5f;
            if (type == typeof(double))
                return (double)value! + 1.5;
            if (type == typeof(string))
                return value + " changed";
            if (type.IsEnum)
                return Enum.GetValues(type).Cast<object>().First(v => !v.Equals(value));
            if (typeof(Delegate).IsAssignableFrom(type))
            {
                var invoke = type.GetMethod("Invoke")!;
                var parameters = invoke.GetParameters().Select(p => Expression.Parameter(p.ParameterType)).ToArray();
                return Expression.Lambda(type, Expression.Default(invoke.ReturnType), parameters).Compile();
            }
            if (type == typeof(TimeProvider))
                return new OtherClock();
            if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(WeakReference<>))
                return Activator.CreateInstance(type, RuntimeHelpers.GetUninitializedObject(type.GetGenericArguments()[0]))!;
            if (type.IsClass && !type.IsAbstract)
                return RuntimeHelpers.GetUninitializedObject(type);
            throw new InvalidOperationException($"The test cannot change a {type}; teach it one.");
        }
    }

    private sealed class OtherClock : TimeProvider;
}
