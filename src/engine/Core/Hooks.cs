namespace Shardfall.Engine.Core;

/// <summary>The hooks a behaviour type overrides; the engine calls only those.</summary>
[Flags]
public enum Hooks
{
    /// <summary>No hook.</summary>
    None = 0,

    /// <summary><see cref="Behaviour.OnCreated"/>.</summary>
    Created = 1 << 0,

    /// <summary><see cref="Behaviour.OnActivated"/>.</summary>
    Activated = 1 << 1,

    /// <summary><see cref="Behaviour.OnFirstFrame"/>.</summary>
    FirstFrame = 1 << 2,

    /// <summary><see cref="Behaviour.OnFrame"/>.</summary>
    Frame = 1 << 3,

    /// <summary><see cref="Behaviour.OnLateFrame"/>.</summary>
    LateFrame = 1 << 4,

    /// <summary><see cref="Behaviour.OnPhysicsStep"/>.</summary>
    PhysicsStep = 1 << 5,

    /// <summary><see cref="Behaviour.OnDeactivated"/>.</summary>
    Deactivated = 1 << 6,

    /// <summary><see cref="Behaviour.OnDestroyed"/>.</summary>
    Destroyed = 1 << 7,

    /// <summary><see cref="Behaviour.OnQuit"/>.</summary>
    Quit = 1 << 8,
}
