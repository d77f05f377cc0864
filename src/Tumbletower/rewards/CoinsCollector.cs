using System.Collections;
using System.Numerics;
using Tumbletower.Match;
using Tumbletower.Platform;
using Tumbletower.Services;

namespace Tumbletower.Rewards;

/// <summary>
/// A gem burst: icons spread into a ring around this object, then fly one by one into the gem
/// counter, each crediting an equal share of the reward as it lands. Runs on real time. A reward
/// that starts it while it runs gets a burst of its own right after this one.
/// </summary>
public sealed class CoinsCollector : Component
{
    public Template? coinTemplate;
    public int coinsToSpawn = 30;
    /// <summary>Gems the burst credits in all. Set while a burst runs, the amount waits for a burst of its own; nothing is overwritten.</summary>
    public float totalCoinsToAdd
    {
        get => amount;
        set
        {
            if (IsActiveAndEnabled) waitingAmounts.Enqueue(value);
            else amount = value;
        }
    }
    public UiRect? targetPos;
    public float minSpawnGap = 0.2f;
    public float maxSpawnGap = 0.2f;
    public float circleRadius = 150f;
    public float moveSpeed = 2300f;
    public float minMoveSpeedInCircle = 1950f;
    public float maxMoveSpeedInCircle = 2100f;
    public SceneObject?[] spawnedCoinsObj = Array.Empty<SceneObject?>();
    public UiRect?[] spawnedCoinsRect = Array.Empty<UiRect?>();
    public Vector3[] spawnedCoinsPos = Array.Empty<Vector3>();
    public float[] movingTime = Array.Empty<float>();
    public int spawnedObj;
    public bool isSpawned;
    public float distance;
    public bool callToMain;
    /// <summary>The burst pays a won level's gems: each share also comes off what the level owes.</summary>
    public bool paysLevelReward;

    float amount = 150f;
    // rewards that arrived while a burst ran; a few at most, so the queue never grows in play
    readonly Queue<float> waitingAmounts = new(4);
    int landedCoins;
    // what the balance really rose by: a float wallet rounds every sum, so the last icon pays the rest
    double creditedGems;

    protected internal override void OnEnable() => StartSequence(Animate(), nameof(Animate));

    protected internal override void OnDisable()
    {
        // switched off early: the shares not yet credited, and the rewards waiting, are gone with it
        waitingAmounts.Clear();
        ClearCoins();
    }

    void ClearCoins()
    {
        foreach (var coin in spawnedCoinsObj)
            if (coin.IsPresent()) World.Destroy(coin);
        spawnedCoinsObj = Array.Empty<SceneObject?>();
        spawnedCoinsRect = Array.Empty<UiRect?>();
        spawnedCoinsPos = Array.Empty<Vector3>();
        movingTime = Array.Empty<float>();
        spawnedObj = 0;
        isSpawned = false;
        landedCoins = 0;
        creditedGems = 0;
    }

    public IEnumerator Animate()
    {
        spawnedCoinsObj = new SceneObject?[coinsToSpawn];
        spawnedCoinsRect = new UiRect?[coinsToSpawn];
        spawnedCoinsPos = new Vector3[coinsToSpawn];
        movingTime = new float[coinsToSpawn];
        yield return null;
        for (var i = 0; i < coinsToSpawn; i++)
        {
            if (coinTemplate != null)
            {
                var coin = World.Instantiate(coinTemplate, Transform);
                coin.SetActive(true);
                spawnedCoinsObj[i] = coin;
                spawnedCoinsRect[i] = coin.GetComponent<UiRect>();
            }
            spawnedCoinsPos[i] = RandomCircle(OwnPosition, circleRadius);
            movingTime[i] = Random.Range(minMoveSpeedInCircle, maxMoveSpeedInCircle);
            spawnedObj++;
            yield return new WaitRealSeconds(Random.Range(minSpawnGap, maxSpawnGap));
        }
        isSpawned = true;
    }

    /// <summary>A random point on a ring, the angle measured clockwise from straight up.</summary>
    public Vector3 RandomCircle(Vector3 center, float radius)
    {
        var angle = Random.Value * 360f * MathF.PI / 180f;
        return new Vector3(center.X + MathF.Sin(angle) * radius, center.Y + MathF.Cos(angle) * radius, center.Z);
    }

    Vector3 OwnPosition => GetComponent<UiRect>()?.Position ?? Transform.Position;

    protected internal override void OnTick()
    {
        var dt = Time.UnscaledDeltaTime;
        if (!isSpawned)
        {
            for (var i = 0; i < spawnedObj; i++)
            {
                var rect = spawnedCoinsRect[i];
                if (rect == null) continue;
                rect.Position = Step(rect.Position, spawnedCoinsPos[i], movingTime[i], dt);
            }
            return;
        }
        var anyActive = false;
        var target = targetPos?.Position ?? Vector3.Zero;
        for (var i = 0; i < spawnedObj; i++)
        {
            var rect = spawnedCoinsRect[i];
            var coin = spawnedCoinsObj[i];
            if (rect == null || coin.IsAbsent() || !coin!.ActiveSelf) continue;
            anyActive = true;
            distance = Vector3.Distance(rect.Position, target);
            rect.Position = Step(rect.Position, target, moveSpeed, dt);
            if (distance < 0.02f) Land(coin);
        }
        if (anyActive) return;
        if (waitingAmounts.Count > 0)
        {
            ClearCoins();
            amount = waitingAmounts.Dequeue();
            StartSequence(Animate(), nameof(Animate));
            return;
        }
        Owner.SetActive(false);
        if (callToMain) GameManager.inst?.GemsSended();
        Log.Info("gems sended");
    }

    void Land(SceneObject coin)
    {
        landedCoins++;
        var gm = GameManager.inst;
        if (gm != null)
        {
            var share = landedCoins < coinsToSpawn ? amount / coinsToSpawn : (float)(amount - creditedGems);
            var before = Store.GetAmount(SavedKeys.Gems, 0f);
            if (paysLevelReward) gm.AddLevelGems(share);
            else gm.AddGems(share);
            creditedGems += (double)Store.GetAmount(SavedKeys.Gems, 0f) - before;
        }
        if (HapticsManager.inst.IsPresent()) HapticsManager.inst!.DoHaptics_Short();
        coin.SetActive(false);
        gm?.PlayOneShot("GemsCollect");
    }

    static Vector3 Step(Vector3 from, Vector3 to, float speed, float dt)
    {
        var d = Vector3.Distance(from, to);
        if (d <= 0f) return to;
        var f = MathX.Clamp01(dt / (d / speed));
        return Vector3.Lerp(from, to, f);
    }
}
