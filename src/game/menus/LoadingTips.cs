namespace Shardfall.Menus;

/// <summary>The tips the loading panels go round: how the controls work and how play goes.</summary>
public static class LoadingTips
{
    /// <summary>Tips for the range's levels and endless play.</summary>
    public static readonly IReadOnlyList<string> Range =
    [
        "The clock waits for you: it starts when you press Play.",
        "Right-click turns the scope on or off; the wheel zooms it from 2x to 10x.",
        "After a shot the bolt cycles for a second. A pull meanwhile is kept and fires as soon as it can.",
        "A level gives one bullet per target and three spare, so a miss or two is not the end.",
        "A shot that will hit is followed by the bullet camera; any click, key or button skips it.",
        "Three stars: win with half the time left and no shot missed.",
        "Esc or P pauses and stops the clock; Tab frees the cursor for the on-screen controls.",
        "In endless play every target adds two seconds; walk and jump to shake off the laser bolts.",
    ];

    /// <summary>Tips for the free battle.</summary>
    public static readonly IReadOnlyList<string> FreeBattle =
    [
        "Shift runs, Space jumps, R reloads; 1, 2 and 3 or the wheel pick the sidearm, rifle and knife.",
        "The right mouse button aims down the sights for a steadier shot.",
        "Esc opens the battle menu: change the game type, restart the map or exit; P pauses.",
        "Story Mode: walk over the switch at the watchtower's foot to free its ladder.",
        "Faction War: the outposts' turrets and fires wake while you stand in them.",
        "Wave Survival: supply crates drop from the sky between the waves.",
        "Walkers shoot back. Keep moving, and keep an eye on your rounds.",
    ];
}
