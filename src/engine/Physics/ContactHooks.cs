using Shardfall.Engine.Core;
using Shardfall.Engine.Diagnostics;

namespace Shardfall.Engine.Physics;

/// <summary>
/// Sends trigger and collision hooks to the behaviours of a collider's object and, when the collider
/// sits on a child of its rigid body, of the body's object too. The rules are the frame hooks' rules:
/// only behaviours that implement the hook's interface, are enabled and active and have had their
/// first frame, each call through the fault guard.
/// </summary>
internal static class ContactHooks
{
    /// <summary>True when some behaviour would receive the hook <typeparamref name="THook"/> for <paramref name="receiver"/>.</summary>
    public static bool AnyListens<THook>(Collider receiver) where THook : class
    {
        if (!receiver.Exists)
            return false;
        var obj = receiver.SceneObject;
        if (Listens<THook>(obj))
            return true;
        var bodyObject = BodyObjectOf(receiver, obj);
        return bodyObject is not null && Listens<THook>(bodyObject);
    }

    /// <summary>Calls <paramref name="call"/> on every behaviour that should receive the hook <typeparamref name="THook"/> for <paramref name="receiver"/>.</summary>
    public static void Send<THook, T>(Collider receiver, string moment, T argument, Action<THook, T> call) where THook : class
    {
        if (!receiver.Exists)
            return;
        var obj = receiver.SceneObject;
        var bodyObject = BodyObjectOf(receiver, obj);
        SendTo(obj, moment, argument, call);
        if (bodyObject is not null)
            SendTo(bodyObject, moment, argument, call);
    }

    private static SceneObject? BodyObjectOf(Collider receiver, SceneObject obj)
    {
        var body = receiver.AttachedBody;
        return body is not null && body.SceneObject != obj ? body.SceneObject : null;
    }

    private static bool Listens<THook>(SceneObject obj) where THook : class
    {
        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is THook and Behaviour b && Receives(b))
                return true;
        }
        return false;
    }

    private static bool Receives(Behaviour b) => !b.IsDestroyed && b.FirstFrameRan && b.IsActiveAndEnabled;

    private static void SendTo<THook, T>(SceneObject obj, string moment, T argument, Action<THook, T> call) where THook : class
    {
        var components = obj.Components;
        // A hook may add or remove components; the bound is read again each time round.
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is not THook hook || components[i] is not Behaviour b || !Receives(b))
                continue;
            try
            {
                call(hook, argument);
            }
            catch (Exception e)
            {
                FaultGuard.Report(b.Name, moment, e);
            }
        }
    }
}
