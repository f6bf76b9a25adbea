namespace Shardfall.Engine.Core;

/// <summary>
/// An engine part that runs for a whole scene at fixed points of the frame: physics, animation,
/// particles, audio. One instance of each kind per scene, made on first use by <see cref="Scene.GetSystem{T}"/>.
/// </summary>
public abstract class SceneSystem
{
    /// <summary>The scene this system serves.</summary>
    public Scene Scene { get; internal set; } = null!;

    /// <summary>The system's kind, as fault reports name it.</summary>
    internal string KindName => field ??= GetType().Name;

    /// <summary>What a fault report calls the system's retained-UI moment, for a system that draws over the world.</summary>
    internal string OverlayMoment => field ??= "UI of " + KindName;

    /// <summary>Order among systems at the same point; lower runs first.</summary>
    public virtual int Order => 0;

    /// <summary>One physics step of <paramref name="seconds"/> of game time, after the behaviours' physics-step hooks.</summary>
    public virtual void PhysicsStep(float seconds)
    {
    }

    /// <summary>Once per frame after the behaviours' frame hooks and due scheduled work (animation, particles).</summary>
    public virtual void Frame(Timing.GameTime time)
    {
    }

    /// <summary>The centre (window pixels, top-left origin) of an active element on the named object that takes the pointer, or null.</summary>
    public virtual System.Numerics.Vector2? LocateElement(string objectName) => null;

    /// <summary>
    /// The scene is about to destroy all its objects and then unload its systems: a system may stop
    /// keeping its own records in step with the leaving objects, since <see cref="Unload"/> drops them all.
    /// </summary>
    public virtual void Closing()
    {
    }

    /// <summary>The scene is unloading; release what the system holds.</summary>
    public virtual void Unload()
    {
    }
}
