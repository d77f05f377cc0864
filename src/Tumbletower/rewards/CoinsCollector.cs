using System.Collections;
using System.Numerics;
using Tumbletower.Match;
using Tumbletower.Platform;
using Tumbletower.Services;

namespace Tumbletower.Rewards;

/// <summary>
/// A gem burst: a picture of gems already in the wallet. Icons spread into a ring around this object,
/// then set off one after another into the gem counter, which holds back what has not landed yet, so
/// it ticks up icon by icon (with a pop, when it has a <see cref="GemCounterPop"/>) to the stored
/// balance. After the last icon the counter shows the new total for <see cref="holdSeconds"/> before
/// the burst ends (and, when asked, calls back). Runs on real time. Gems shown while it runs get a
/// burst of their own right after this one; a burst switched off early lets the counter catch up.
/// </summary>
public sealed class CoinsCollector : Component
{
    public Template? coinTemplate;
    public int coinsToSpawn = 30;
    /// <summary>Gems the running (or the next) burst shows landing.</summary>
    public float totalCoinsToAdd => amount;
    public UiRect? targetPos;
    public float minSpawnGap = 0.04f;
    public float maxSpawnGap = 0.04f;
    /// <summary>Seconds an icon spreads out before it may set off for the counter.</summary>
    public float spreadSeconds = 0.35f;
    /// <summary>Least seconds between two icons setting off, so each lands on a frame of its own.</summary>
    public float launchGap = 0.06f;
    /// <summary>Seconds the counter shows the total after the last icon landed, before the burst ends.</summary>
    public float holdSeconds = 0.5f;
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

    float amount;
    // rewards that arrived while a burst ran; a few at most, so the queue never grows in play
    readonly Queue<float> waitingAmounts = new(4);
    int landedCoins;
    // what the landed icons have let the counter show: the last icon shows the rest
    double creditedGems;
    float[] outFor = Array.Empty<float>();
    bool[] flying = Array.Empty<bool>();
    int launched;
    float sinceLaunch;
    float held;
    GemCounterPop? counter;

    /// <summary>Icons of the running burst that have landed.</summary>
    public int LandedCoins => landedCoins;
    /// <summary>What the running burst's landed icons have let the counter show so far.</summary>
    public double CreditedGems => creditedGems;
    /// <summary>True from the last icon's landing until the burst ends: the counter shows the total.</summary>
    public bool IsHolding => isSpawned && launched >= spawnedObj && held > 0f;

    /// <summary>
    /// Shows <paramref name="committed"/> gems, already written to the wallet, flying into the counter; while a
    /// burst runs they wait for a burst of their own.
    /// </summary>
    public void Show(float committed)
    {
        if (committed <= 0f) return;
        World.SceneServices.Find<GemWallet>()?.HoldBack(committed);
        if (IsActiveAndEnabled) waitingAmounts.Enqueue(committed);
        else
        {
            amount = committed;
            Owner.SetActive(true);
            // a burst that cannot run (its panel is off) shows nothing: the counter catches up at once
            if (!IsActiveAndEnabled) OnDisable();
        }
    }

    protected override void OnEnable()
    {
        counter = targetPos?.Owner.GetComponentInParent<GemCounterPop>();
        StartSequence(Animate(), nameof(Animate));
    }

    protected override void OnDisable()
    {
        // switched off early: the counter catches up with what is in the wallet
        var unshown = amount - creditedGems;
        foreach (var waiting in waitingAmounts) unshown += waiting;
        waitingAmounts.Clear();
        amount = 0f;
        if (unshown > 0) World.SceneServices.Find<GemWallet>()?.HoldBack(-unshown);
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
        outFor = Array.Empty<float>();
        flying = Array.Empty<bool>();
        spawnedObj = 0;
        isSpawned = false;
        landedCoins = 0;
        creditedGems = 0;
        launched = 0;
        sinceLaunch = 0f;
        held = 0f;
    }

    public IEnumerator Animate()
    {
        spawnedCoinsObj = new SceneObject?[coinsToSpawn];
        spawnedCoinsRect = new UiRect?[coinsToSpawn];
        spawnedCoinsPos = new Vector3[coinsToSpawn];
        movingTime = new float[coinsToSpawn];
        outFor = new float[coinsToSpawn];
        flying = new bool[coinsToSpawn];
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

    protected override void OnTick()
    {
        var dt = Time.UnscaledDeltaTime;
        var anyActive = false;
        var target = targetPos?.Position ?? Vector3.Zero;
        for (var i = 0; i < spawnedObj; i++)
        {
            outFor[i] += dt;
            var rect = spawnedCoinsRect[i];
            var coin = spawnedCoinsObj[i];
            if (rect == null || coin.IsAbsent() || !coin.ActiveSelf) continue;
            anyActive = true;
            if (!flying[i])
            {
                rect.Position = Step(rect.Position, spawnedCoinsPos[i], movingTime[i], dt);
                continue;
            }
            // an icon that reaches the counter this frame lands at once: the counter's pop moves its
            // icon a little, and an icon that waited to sit exactly on it would wait out the pop
            distance = Vector3.Distance(rect.Position, target);
            if (distance <= moveSpeed * dt + 0.02f)
            {
                rect.Position = target;
                Land(coin);
            }
            else rect.Position = Step(rect.Position, target, moveSpeed, dt);
        }
        // the next icon sets off once it has spread and the one before it is on its way
        sinceLaunch += dt;
        if (launched < spawnedObj && sinceLaunch >= launchGap && outFor[launched] >= spreadSeconds)
        {
            flying[launched++] = true;
            sinceLaunch = 0f;
            anyActive = true;
        }
        if (!isSpawned || anyActive || launched < spawnedObj) return;
        // every icon is in: the counter shows the total a moment before the burst ends
        held += dt;
        if (held < holdSeconds) return;
        if (waitingAmounts.Count > 0)
        {
            ClearCoins();
            amount = waitingAmounts.Dequeue();
            StartSequence(Animate(), nameof(Animate));
            return;
        }
        creditedGems = amount;
        Owner.SetActive(false);
        if (callToMain) World.SceneServices.Find<WonRewards>()?.GemsSent();
        Log.Info("gems sended");
    }

    void Land(SceneObject coin)
    {
        landedCoins++;
        var gm = World.SceneServices.Find<GameManager>();
        var share = landedCoins < coinsToSpawn ? amount / coinsToSpawn : (float)(amount - creditedGems);
        creditedGems += share;
        World.SceneServices.Find<GemWallet>()?.HoldBack(-(double)share);
        var haptics = World.Services.Get<HapticsManager>();
        if (haptics.IsPresent()) haptics.DoHaptics_Short();
        if (counter.IsPresent()) counter.Pop();
        coin.SetActive(false);
        World.SceneServices.Find<MatchSound>()?.PlayOneShot("GemsCollect");
    }

    static Vector3 Step(Vector3 from, Vector3 to, float speed, float dt)
    {
        var d = Vector3.Distance(from, to);
        if (d <= 0f) return to;
        var f = MathX.Clamp01(dt / (d / speed));
        return Vector3.Lerp(from, to, f);
    }
}
