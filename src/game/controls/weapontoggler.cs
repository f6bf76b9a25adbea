using Shardfall.Engine.Core;
using Shardfall.Engine.Diagnostics;

namespace Shardfall.Controls;

// The armory binds its arrows to these names as the game has always spelled them.
#pragma warning disable CS8981

/// <summary>
/// Steps through three weapon icons with a forward and a backward arrow, one icon shown at a time,
/// wrapping round at both ends.
/// </summary>
public class weapontoggler : Behaviour
{
    /// <summary>The icons, one per weapon; entries 0 to <see cref="Count"/> - 1 are used.</summary>
    public SceneObject?[] icons = [];

    /// <summary>The selected icon.</summary>
    public int i;

    /// <summary>How many icons the carousel steps through.</summary>
    protected virtual int Count => 3;

    /// <inheritdoc />
    protected override void OnFirstFrame()
    {
        icons[0]!.SetActive(true);
        for (var k = 1; k < Count; k++)
            icons[k]!.SetActive(false);
    }

    /// <summary>The forward arrow: the next icon.</summary>
    public void arrowforward()
    {
        i++;
        changer();
    }

    /// <summary>The backward arrow: the icon before.</summary>
    public void arrowbackward()
    {
        i--;
        changer();
    }

    /// <summary>Wraps the selection, logs it and shows its icon alone.</summary>
    public void changer()
    {
        if (i < 0)
            i = Count - 1;
        else if (i > Count - 1)
            i = 0;
        Log.Line("i = " + i.ToString(System.Globalization.CultureInfo.InvariantCulture));
        icons[i]!.SetActive(true);
        for (var k = 0; k < Count; k++)
        {
            if (k != i)
                icons[k]!.SetActive(false);
        }
    }
}
#pragma warning restore CS8981
