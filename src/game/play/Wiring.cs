using System.Runtime.CompilerServices;
using Shardfall.Engine.Audio;
using Shardfall.Engine.Core;
using Shardfall.Engine.Diagnostics;

namespace Shardfall.Play;

/// <summary>
/// Small checks the level-flow scripts share. A reference the scene builder left unset ends the
/// running operation with a message that names the field, and a missing sound never stops the game.
/// </summary>
internal static class Wiring
{
    /// <summary>The value, or a fault naming the unset field (the fault guard logs it and the operation ends there).</summary>
    public static T Need<T>(T? value, [CallerArgumentExpression(nameof(value))] string field = "") where T : class
        => value ?? throw new InvalidOperationException($"{field} is not set.");

    /// <summary>
    /// Clears the shared handle if it still names <paramref name="owner"/>: a script that is destroyed
    /// lets go of it, so the scene it belonged to can be freed as soon as it unloads.
    /// </summary>
    public static void Release<T>(ref T? handle, T owner) where T : class
    {
        if (ReferenceEquals(handle, owner))
            handle = null;
    }

    /// <summary>The array entry, or a fault naming the array and the index that is missing.</summary>
    public static T Entry<T>(T?[]? array, int index, [CallerArgumentExpression(nameof(array))] string field = "") where T : class
    {
        var items = Need(array, field);
        if (index < 0 || index >= items.Length)
            throw new IndexOutOfRangeException($"{field} has no entry {index} (it has {items.Length}).");
        return items[index] ?? throw new InvalidOperationException($"{field}[{index}] is not set.");
    }

    /// <summary>
    /// Plays <paramref name="clip"/> once on the audio source of <paramref name="owner"/>'s object. A
    /// missing source or clip is logged and skipped: a silent click must not cost the player progress.
    /// </summary>
    public static void PlayOnce(Component owner, AudioClip? clip, [CallerArgumentExpression(nameof(clip))] string field = "")
    {
        if (clip is null)
        {
            Log.Warning($"\"{owner.Name}\": {field} is not set; no sound is played.");
            return;
        }
        if (owner.SceneObject.GetComponent<AudioSource>() is not { } source)
        {
            Log.Warning($"\"{owner.Name}\" has no audio source; {clip.Name} is not played.");
            return;
        }
        source.PlayOneShot(clip);
    }
}
