using Shardfall.Engine.Core;
using Shardfall.Engine.Diagnostics;
using Shardfall.Engine.Particles;
using Shardfall.Engine.Rendering;

namespace Shardfall.Packages.AirCombat;

/// <summary>
/// The hit points of a plane. A hit that brings them to 0 or below calls the plane's death hook (the
/// first <see cref="IDeathHook"/> on its object) with the killer, then wrecks the plane: a fireball
/// where it was, and the plane leaves the sky. A wrecked plane takes no more hits.
/// </summary>
public sealed class AirDamage : Behaviour
{
    private static readonly List<AirDamage> InAir = [];

    /// <summary>Hit points left.</summary>
    public float HitPoints = 100f;

    /// <summary>How close to the plane's centre a round must pass to hit it, in metres.</summary>
    public float HitRadius = 5f;

    /// <summary>True once the plane has gone down.</summary>
    public bool IsDead { get; private set; }

    /// <summary>The planes that can be hit now: active and not yet down. Only those of the loaded scene count; see <see cref="CanBeHitIn"/>.</summary>
    public static IReadOnlyList<AirDamage> Targets => InAir;

    /// <summary>Forgets every plane in the air, as at the program's start (see <see cref="Play.GameStatics"/>).</summary>
    internal static void ResetShared() => InAir.Clear();

    /// <summary>True when this plane is in the air in <paramref name="scene"/> and can take hits there.</summary>
    public bool CanBeHitIn(Scene? scene) => !IsDead && Exists && ReferenceEquals(SceneObject.Scene, scene) && SceneObject.ActiveInHierarchy;

    /// <inheritdoc />
    protected override void OnActivated()
    {
        // Planes of a scene that went without saying goodbye take no more hits.
        InAir.RemoveAll(static p => !p.Exists);
        if (!IsDead && !InAir.Contains(this))
            InAir.Add(this);
    }

    /// <inheritdoc />
    protected override void OnDeactivated() => InAir.Remove(this);

    /// <inheritdoc />
    protected override void OnDestroyed() => InAir.Remove(this);

    /// <summary>A hit of <paramref name="damage"/> points from <paramref name="killer"/>'s guns.</summary>
    public void ApplyDamage(float damage, SceneObject? killer)
    {
        if (IsDead)
            return;
        HitPoints -= damage;
        if (HitPoints > 0f)
            return;
        IsDead = true;
        InAir.Remove(this);
        if (SceneObject.GetComponent<IDeathHook>() is { } hook)
            FaultGuard.Run(Name, "death hook", () => hook.OnDead(killer));
        Wreck();
    }

    /// <summary>A fireball and smoke where the plane was; the plane itself leaves the sky.</summary>
    private void Wreck()
    {
        if (SceneObject.Scene is { } scene)
        {
            var burst = scene.Create(Name + " Wreck");
            burst.Transform.Position = Transform.Position;
            var fire = burst.AddComponent<ParticleSystem>();
            fire.Shape = ParticleShape.Sphere;
            fire.ShapeRadius = 2f;
            fire.EmissionRate = 0f;
            fire.BurstOnPlay = 70;
            fire.MinLifetime = 0.8f;
            fire.MaxLifetime = 2.2f;
            fire.MinSpeed = 2f;
            fire.MaxSpeed = 14f;
            fire.MinSize = 2.5f;
            fire.MaxSize = 6f;
            fire.EndSizeFactor = 2.5f;
            fire.StartColor = new Color(1f, 0.62f, 0.18f, 0.95f);
            fire.EndColor = new Color(0.2f, 0.18f, 0.17f, 0f);
            fire.GravityModifier = -0.05f;
            fire.Space = SimulationSpace.World;
            burst.Destroy(3f);
        }
        SceneObject.SetActive(false);
    }
}
