namespace Shardfall.Targets;

/// <summary>The outline of a target bottle.</summary>
public enum BottleShape
{
    /// <summary>Tall, with high shoulders and a long neck (half a metre).</summary>
    Wine,

    /// <summary>Short and stocky with a short neck (30 cm).</summary>
    Beer,

    /// <summary>Waisted, with a gentle shoulder (36 cm).</summary>
    Soda,

    /// <summary>A round belly under a straight neck (34 cm).</summary>
    Flask,
}
