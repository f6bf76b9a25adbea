using Shardfall.Engine.Core;
using Shardfall.Engine.Diagnostics;
using Shardfall.Engine.Ui;
using Shardfall.Packages.TouchControls;
using Shardfall.Play;
using static Shardfall.Play.Wiring;

namespace Shardfall.Controls;

// The screens bind to this name as the game has always spelled it.
#pragma warning disable CS8981

/// <summary>
/// Switches the on-screen control it sits on (the fire button) between its fixed mode, where it works,
/// and its drag mode, where the touch layer lets the player carry it somewhere else; each mode shows
/// the button that leads to the other. Every scene starts in the fixed mode. <see cref="newpos"/> puts
/// the control back at its saved place.
/// </summary>
public sealed class dargornot : Behaviour
{
    /// <summary>The instance that ran its first frame last.</summary>
    public static dargornot? inst;

    /// <summary>Shown in drag mode: it leads back to the fixed mode.</summary>
    public SceneObject? fixedbtn;

    /// <summary>Shown in fixed mode: it leads to the drag mode.</summary>
    public SceneObject? dragablebtn;

    private UiRect? _rect;

    /// <summary>True while the control can be carried instead of used.</summary>
    public bool Dragging => SceneObject.GetComponent<DynamicTouchControl>() is { Sticky: true };

    /// <inheritdoc />
    protected override void OnDestroyed() => Release(ref inst, this);

    /// <inheritdoc />
    protected override void OnFirstFrame()
    {
        inst = this;
        _rect = UiRect.Of(SceneObject);
        fixedfun();
    }

    /// <summary>The fixed mode: the control works where it is, and the button to the drag mode shows.</summary>
    public void fixedfun()
    {
        Need(dragablebtn).SetActive(true);
        Need(fixedbtn).SetActive(false);
        Arranger().Sticky = false;
    }

    /// <summary>The drag mode: the player carries the control, and the button back to the fixed mode shows.</summary>
    public void dragfun()
    {
        Need(dragablebtn).SetActive(false);
        Need(fixedbtn).SetActive(true);
        Arranger().Sticky = true;
    }

    /// <summary>Puts the control at the place saved under "xx" and "yy"; with none saved yet it stays where the scene put it.</summary>
    public void newpos()
    {
        // The level's Play asks for it before the control's first frame has come.
        _rect ??= UiRect.Of(SceneObject);
        FireButtonPlace.Restore(Game.Settings, _rect.SceneObject);
        Log.Line("ani k chal raha hn ");
    }

    private DynamicTouchControl Arranger() => Need(SceneObject.GetComponent<DynamicTouchControl>(), "DynamicTouchControl");
}
#pragma warning restore CS8981
