using Shardfall.Engine.Core;
using Shardfall.Engine.Physics;

namespace Shardfall.Engine.Tests.Physics;

/// <summary>A behaviour that writes each trigger and collision hook it receives as "object:hook:other".</summary>
public sealed class ContactRecorder : Behaviour, ITriggerEntryHook, ITriggerExitHook, ICollisionEntryHook
{
    public List<string> Journal { get; set; } = [];

    public List<Contact> Contacts { get; } = [];

    /// <summary>Runs inside the collision hook, after the note is written.</summary>
    public Action<Contact>? OnCollision { get; set; }

    public void OnTriggerEntry(Collider other) => Journal.Add($"{Name}:enter:{other.Name}");

    public void OnTriggerExit(Collider other) => Journal.Add($"{Name}:exit:{other.Name}");

    public void OnCollisionEntry(Contact contact)
    {
        Journal.Add($"{Name}:collide:{contact.Other.Name}");
        Contacts.Add(contact);
        OnCollision?.Invoke(contact);
    }
}
