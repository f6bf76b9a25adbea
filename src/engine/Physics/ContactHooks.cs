using Shardfall.Engine.Core;
using Shardfall.Engine.Diagnostics;

namespace Shardfall.Engine.Physics;

/// <summary>
/// Sends trigger and collision hooks to the behaviours of a collider's object and, when the collider
/// sits on a child of its rigid body, of the body's object too. The rules are the frame hooks' rules:
/// only behaviours that override the hook, are enabled and active and have had their first frame, each
/// call through the fault guard.
/// </summary>
internal static class ContactHooks
{
    /// <summary>True when some behaviour would receive <paramref name="hook"/> for <paramref name="receiver"/>.</summary>
    public static bool AnyListens(Collider receiver, Hooks hook)
    {
        if (!receiver.Exists)
            return false;
        var obj = receiver.SceneObject;
        if (Listens(obj, hook))
            return true;
        var bodyObject = BodyObjectOf(receiver, obj);
        return bodyObject is not null && Listens(bodyObject, hook);
    }

    /// <summary>Calls <paramref name="call"/> on every behaviour that should receive <paramref name="hook"/> for <paramref name="receiver"/>.</summary>
    public static void Send<T>(Collider receiver, Hooks hook, string moment, T argument, Action<Behaviour, T> call)
    {
        if (!receiver.Exists)
            return;
        var obj = receiver.SceneObject;
        var bodyObject = BodyObjectOf(receiver, obj);
        SendTo(obj, hook, moment, argument, call);
        if (bodyObject is not null)
            SendTo(bodyObject, hook, moment, argument, call);
    }

    private static SceneObject? BodyObjectOf(Collider receiver, SceneObject obj)
    {
        var body = receiver.AttachedBody;
        return body is not null && body.SceneObject != obj ? body.SceneObject : null;
    }

    private static bool Listens(SceneObject obj, Hooks hook)
    {
        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is Behaviour b && Receives(b, hook))
                return true;
        }
        return false;
    }

    private static bool Receives(Behaviour b, Hooks hook)
        => !b.IsDestroyed && b.FirstFrameRan && b.IsActiveAndEnabled && (b.Hooks & hook) != 0;

    private static void SendTo<T>(SceneObject obj, Hooks hook, string moment, T argument, Action<Behaviour, T> call)
    {
        var components = obj.Components;
        // A hook may add or remove components; the bound is read again each time round.
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is not Behaviour b || !Receives(b, hook))
                continue;
            try
            {
                call(b, argument);
            }
            catch (Exception e)
            {
                FaultGuard.Report(b.Name, moment, e);
            }
        }
    }
}
