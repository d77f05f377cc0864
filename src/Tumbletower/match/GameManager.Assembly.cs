using System.Collections;
using Tumbletower.Arena;
using Tumbletower.Platform;

namespace Tumbletower.Match;

// the environment and level objects of the scene, and the level-1 fly-through
public sealed partial class GameManager
{
    public const string EnvironmentPath = "BgEnv/Enviroment";
    public const string LevelPath = "Levels/";
    public const string IntroAddress = "Assets/Prefabs/DollyTrack.prefab";
    public const float IntroSeconds = 8.5f;

    public SceneObject? CurrEnvBg { get; set; }
    public SceneObject? CurrLevel { get; set; }
    LevelManager? level;
    public SceneObject? MainCam => Parts.Cameras?.Main;
    SceneObject? introRig;
    Sequence? introFlight;

    public void SpawnEnvBg()
    {
        var template = Assets.LoadTemplate(EnvironmentPath + SectionNum);
        if (template == null) return;
        CurrEnvBg = World.Instantiate(template);
    }

    public void SpawnLevel()
    {
        var template = Assets.LoadTemplate(LevelPath + LvlNum + "_Level");
        if (template == null) return;
        CurrLevel = World.Instantiate(template);
        level = CurrLevel.GetComponent<LevelManager>();
    }

    /// <summary>The arena controller of the level this scene loaded; null once that level is gone.</summary>
    public LevelManager? Level => level.IsPresent() ? level : null;

    void StartIntro()
    {
        Assets.LoadAsync<Template>(IntroAddress, OnLoadDollyTrack);
    }

    void OnLoadDollyTrack(AssetLoad<Template> load)
    {
        // skipped before its rig came: the match has gone on without it
        if (Flow.Phase != MatchPhase.Intro) return;
        try
        {
            if (!load.Succeeded || load.Result == null) throw new InvalidOperationException(load.Error ?? "intro rig did not load");
            Log.Info(load.Result.Name);
            introRig = World.Instantiate(load.Result);
            CallLater(nameof(SpawnEnvBg), IntroSeconds, SpawnEnvBg);
            introFlight = StartSequence(LerpDolyCam(introRig), nameof(LerpDolyCam));
        }
        catch (Exception e)
        {
            IntroFailed(e.Message);
        }
    }

    /// <summary>Without its intro the first match would never start, so it starts without one.</summary>
    void IntroFailed(string reason)
    {
        Log.Error("asset load error=>" + reason);
        StartGameplay();
    }

    IEnumerator LerpDolyCam(SceneObject dolyCam)
    {
        if (CurrEnvBg.IsPresent()) World.Destroy(CurrEnvBg, 0.2f);
        yield return new WaitSeconds(IntroSeconds);
        EndIntro(dolyCam);
    }

    /// <summary>The arrivals begin and the view goes back to the menu's camera; the rig's title card goes now, the rig soon after.</summary>
    void EndIntro(SceneObject? dolyCam)
    {
        StartGameplay();
        if (dolyCam.IsAbsent()) return;
        var cam = dolyCam.GetComponentInChildren<VirtualCamera>();
        if (cam != null) cam.Priority = 0;
        if (dolyCam.Transform.ChildCount > 0 && dolyCam.Transform.GetChild(0).ChildCount > 0)
            World.Destroy(dolyCam.Transform.GetChild(0).GetChild(0).Owner);
        World.Destroy(dolyCam, 2f);
    }

    /// <summary>
    /// A tap (or Space, or Enter) during the fly-through cuts to its end: the arrivals start in this frame. A
    /// press that skips and is held on is the stick's once play begins, as any press held from before.
    /// </summary>
    void SkipIntroOnPress()
    {
        if (Flow.Phase != MatchPhase.Intro) return;
        var input = World.Services.Get<UiEventSystem>().Input;
        if (input.PointerDown || input.IsKeyPressed(InputKey.Space) || input.IsKeyPressed(InputKey.Enter)) SkipIntro();
    }

    void SkipIntro()
    {
        if (Flow.Phase != MatchPhase.Intro) return;
        Log.Info("Intro skipped");
        StopSequence(introFlight);
        if (introRig.IsPresent())
        {
            // the flight had taken the environment away; it comes back now rather than at the flight's end
            CancelCall(nameof(SpawnEnvBg));
            World.Destroy(CurrEnvBg);
            SpawnEnvBg();
            MainBrain?.CutThisFrame();
        }
        EndIntro(introRig);
    }
}
