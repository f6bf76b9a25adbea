using Shardfall.Engine.Core;

namespace Shardfall.Tests.Controls;

/// <summary>A target script that keeps every damage the message "ApplyDamage" brought it.</summary>
public sealed class DamageRecorder : Behaviour
{
    public List<float> Received { get; } = [];

    public void ApplyDamage(float damage) => Received.Add(damage);
}
