using Shardfall.Controls;
using Shardfall.Engine.Diagnostics;
using Shardfall.Flow;
using Shardfall.Menus;
using Shardfall.Packages.ActionCam;
using Shardfall.Packages.AirCombat;
using Shardfall.Packages.Services;
using Shardfall.Packages.Sniper;
using Shardfall.Targets;

namespace Shardfall.Play;

/// <summary>
/// Every value of the game that lives for the whole run, put back as the program starts with it. The
/// scripts keep their run-wide flags, counters and single-instance handles as plain statics that scene
/// loads leave alone; a new game in the same process (a test, a bench run) starts here from a clean
/// slate. The generated looks and sounds that every scene shares stay: they are the same for every run.
/// </summary>
public static class GameStatics
{
    /// <summary>Puts every run-wide value back to its start; call it before a game starts, never while one runs.</summary>
    public static void Reset()
    {
        ResetGlobalScripts();
        ResetLevelFlow();
        ResetMenus();
        ResetPlay();
    }

    private static void ResetGlobalScripts()
    {
        GlobalScripts.mainmenu_checkbt = 0;
        GlobalScripts.gameState = GameState.GameReady;
        GlobalScripts.damage_player = 0f;
        GlobalScripts.HeadShot = false;
        GlobalScripts.isreset = false;
        GlobalScripts.DimndCount = 0;
        GlobalScripts.CurrLevelIndex = 0;
        GlobalScripts.currIndex = false;
        GlobalScripts.countBottle = 0;
        GlobalScripts.playerPassed = false;
        GlobalScripts.Try = 0;
    }

    private static void ResetLevelFlow()
    {
        GameManager1.instance = null;
        GameManager1.RunCadence = 0;
        GameDialogs.instance = null;
        GameDialogs.rateUsFlag = false;
        GameDialogs.isGameOver = false;
        GameDialogs.ads = false;
        LevelManger.Inatance = null;
        ObjectiveHandler.instance = null;
        TimeController.isTimeOver = false;
        TimeController.isGamePaused = false;
        TimeController.isAttackMode = false;
        Timmer.timeLeft = Timmer.StartSeconds;
        Freemode.up = false;
        Freemode.counter = 0;
    }

    private static void ResetMenus()
    {
        MissionOneSelection.missionbool = false;
        MissionOneSelection.loadcheck = false;
        MissionOneSelection.levelLoaded = "";
        MissionOneSelection.instance = null;
        MissionSelection.levelLoaded = "";
        MissionSelection.levelloadedNo = 0;
        MainMenu.ads = false;
        MainMenu.mainmenufirst = true;
        MainMenu.adsalternative = true;
        FrameReadoutKey.ResetShared();
    }

    private static void ResetPlay()
    {
        PlayRun.Begin(PlayRun.None);
        PlaySession.ResetShared();
        BreakObjects.instance = null;
        BreakableObject1.broken = false;
        BreakableObject1.actioncam = false;
        dargornot.inst = null;
        ScopeOverlay.Visible = false;
        SniperKit.ResetShared();
        BulletHitArming.ResetShared();
        BulletCamera.ResetShared();
        AirDamage.ResetShared();
        GameServices.Instance.Clock = WallClock.Provider;
    }
}
