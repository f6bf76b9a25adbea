using System.Numerics;
using Shardfall.Engine.Core;
using Shardfall.Engine.Physics;

namespace Shardfall.Targets;

/// <summary>
/// Places copies of randomly chosen templates while a player is near: at most <see cref="MaxObject"/> of
/// its own copies alive, <see cref="TimeSpawn"/> seconds of game time apart, in a box given by the
/// spawner's own scale (x is also the reach that switches it on), dropped onto the ground below.
/// </summary>
public sealed class EnemySpawner1 : Behaviour
{
    /// <summary>The templates to choose from.</summary>
    public SceneObject?[] Objectman = [];

    /// <summary>Least game time between two spawns, seconds.</summary>
    public float TimeSpawn = 3f;

    /// <summary>Most copies of this spawner alive at once.</summary>
    public int MaxObject = 10;

    /// <summary>The tag of what switches the spawner on.</summary>
    public string PlayerTag = "Player";

    /// <summary>When true the spawner works only while a tagged object is near.</summary>
    public bool PlayerEnter = true;

    private float timetemp;
    private int indexSpawn;
    private readonly List<SceneObject> spawnList = [];

    // Refilled every frame rather than made anew.
    private readonly List<SceneObject> _players = [];

    /// <summary>Whether the spawner is switched on in this frame.</summary>
    public bool OnActive;

    private int ObjectsNumber;

    /// <summary>Every copy this spawner has made, the destroyed ones too.</summary>
    public IReadOnlyList<SceneObject> SpawnList => spawnList;

    /// <summary>The copies still alive, as last counted.</summary>
    public int AliveCount => ObjectsNumber;

    /// <inheritdoc />
    protected override void OnFirstFrame()
    {
        indexSpawn = Game.Random.Range(0, Objectman.Length);
        timetemp = (float)Time.Now;
    }

    /// <inheritdoc />
    protected override void OnFrame()
    {
        OnActive = false;
        if (PlayerEnter)
        {
            var reach = Transform.LocalScale.X;
            _players.Clear();
            SceneObject.Scene?.FindAllWithTag(PlayerTag, _players);
            foreach (var player in _players)
            {
                if (Vector3.Distance(player.Transform.Position, Transform.Position) < reach)
                    OnActive = true;
            }
            if (!OnActive)
                return;
        }
        else
        {
            OnActive = true;
        }
        ObjectExistCheck();
        if (indexSpawn < 0 || indexSpawn >= Objectman.Length || Objectman[indexSpawn] is not { } template)
            return;
        if (ObjectsNumber >= MaxObject)
            return;
        var now = (float)Time.Now;
        if (!(now > timetemp + TimeSpawn))
            return;
        timetemp = now;
        var random = Game.Random;
        var scale = Transform.LocalScale;
        var hx = (int)(scale.X * 0.5f);
        var dx = hx == 0 ? 0 : random.Range(-hx, hx);
        var hz = (int)(scale.Z * 0.5f);
        var dz = hz == 0 ? 0 : random.Range(-hz, hz);
        var at = DetectGround(Transform.Position + new Vector3(dx, 0f, dz));
        var copy = SceneObject.Copy(template, at, Quaternion.Identity);
        copy.SetActive(true);
        spawnList.Add(copy);
        indexSpawn = random.Range(0, Objectman.Length);
    }

    private void ObjectExistCheck()
    {
        ObjectsNumber = 0;
        foreach (var spawned in spawnList)
        {
            if (spawned.Exists)
                ObjectsNumber++;
        }
    }

    private static Vector3 DetectGround(Vector3 position)
        => PhysicsQueries.RayCast(position, -Vector3.UnitY, out var hit, 1000f) ? hit.Point : position;
}
