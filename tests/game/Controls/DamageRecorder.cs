using Shardfall.Engine.Core;
using Shardfall.Packages.FirstPerson;

namespace Shardfall.Tests.Controls;

/// <summary>A target script that keeps every damage a bullet brought it, as a damage target or by the message "ApplyDamage".</summary>
public sealed class DamageRecorder : Behaviour, IDamageTarget
{
    public List<float> Received { get; } = [];

    public void ApplyDamage(float damage) => Received.Add(damage);
}
