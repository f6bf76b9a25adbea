using Shardfall.Engine.Core;
using Shardfall.Engine.Physics;
using System.Globalization;
using Shardfall.Engine.Rendering;
using Shardfall.Engine.Ui;

namespace Shardfall.Plane;

/// <summary>
/// One ring of the flight course. The player's pass through it counts once: its goal zone closes and
/// the ring turns from its waiting colour to its passed colour; the next ring of the course lights up.
/// </summary>
public sealed class CourseRing : Behaviour, ITriggerEntryHook
{
    /// <summary>The ring's drawn parts, recoloured when the ring is next or passed.</summary>
    public MeshRenderer[] Parts = [];

    public Material? Waiting;
    public Material? Next;
    public Material? Passed;

    /// <summary>The ring to fly through after this one; null for the last.</summary>
    public CourseRing? Following;

    /// <summary>Where the rings passed out of the course's rings are shown.</summary>
    public UiText? Counter;

    /// <summary>True once the player has flown through.</summary>
    public bool IsPassed { get; private set; }

    /// <summary>Shows the ring as the one to fly through next.</summary>
    public void MarkNext()
    {
        if (!IsPassed)
            Paint(Next);
    }

    /// <inheritdoc />
    public void OnTriggerEntry(Collider other)
    {
        if (IsPassed || other.SceneObject.Tag != "Player")
            return;
        IsPassed = true;
        foreach (var zone in SceneObject.GetComponents<Collider>())
            zone.Enabled = false;
        Paint(Passed);
        Following?.MarkNext();
        if (Counter is { } counter)
        {
            var course = SceneObject.FindComponents<CourseRing>();
            var passed = course.Count(r => r.IsPassed);
            counter.Text = passed.ToString(CultureInfo.InvariantCulture) + "/" + course.Count.ToString(CultureInfo.InvariantCulture);
        }
    }

    private void Paint(Material? look)
    {
        if (look is null)
            return;
        foreach (var part in Parts)
            part.Material = look;
    }
}
