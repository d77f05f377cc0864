/*
 * Creates the environment and level from templates picked by section and level number, and plays
 * the camera intro. StartIntro loads the rig asynchronously; its callback schedules a new
 * environment and starts the sequence that waits out the intro, starts gameplay and removes the
 * rig. A failed load goes straight to StartGameplay.
 */
using System.Collections;
using Tumbletower.Platform;

namespace Tumbletower.Match;

// the environment and level objects of the scene, and the level-1 fly-through
public sealed partial class GameManager
{
    public const string EnvironmentPath = "BgEnv/Enviroment";
    public const string LevelPath = "Levels/";
    public const string IntroAddress = "Assets/Prefabs/DollyTrack.prefab";
    public const float IntroSeconds = 8.5f;

    public SceneObject? currEnvBg;
    public SceneObject? currLevel;
    public SceneObject? mainCam;

    public void SpawnEnvBg()
    {
        var template = Assets.LoadTemplate(EnvironmentPath + sectionNum);
        if (template == null) return;
        currEnvBg = World.Instantiate(template);
    }

    public void SpawnLevel()
    {
        // Level 3 loads "Levels/3_Level"; when there is no such template, currLevel keeps its
        // value.
        var template = Assets.LoadTemplate(LevelPath + lvlNum + "_Level");
        if (template == null) return;
        currLevel = World.Instantiate(template);
    }

    void StartIntro()
    {
        Assets.LoadAsync<Template>(IntroAddress, OnLoadDollyTrack);
    }

    void OnLoadDollyTrack(AssetLoad<Template> load)
    {
        // Catches errors from creating the rig as well as a failed load, so both end in
        // IntroFailed.
        try
        {
            if (!load.Succeeded || load.Result == null) throw new InvalidOperationException(load.Error ?? "intro rig did not load");
            Log.Info(load.Result.Name);
            var rig = World.Instantiate(load.Result);
            // Uses the same delay as the wait in LerpDolyCam, so the new environment arrives about
            // when gameplay starts.
            CallLater(nameof(SpawnEnvBg), IntroSeconds, SpawnEnvBg);
            StartSequence(LerpDolyCam(rig), nameof(LerpDolyCam));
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
        // Must come before the delayed SpawnEnvBg replaces currEnvBg, or the new environment would
        // be destroyed instead of the old one.
        if (currEnvBg.IsPresent()) World.Destroy(currEnvBg, 0.2f);
        yield return new WaitSeconds(IntroSeconds);
        StartGameplay();
        var cam = dolyCam.GetComponentInChildren<VirtualCamera>();
        if (cam != null) cam.Priority = 0;
        // Both child counts are checked because the rig's first grandchild is removed ahead of the
        // rest, which stays two more seconds.
        if (dolyCam.Transform.ChildCount > 0 && dolyCam.Transform.GetChild(0).ChildCount > 0)
            World.Destroy(dolyCam.Transform.GetChild(0).GetChild(0).Owner);
        World.Destroy(dolyCam, 2f);
    }
}
