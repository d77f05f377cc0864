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
/// balance. After the last icon the counter shows the new total for <see cref="HoldSeconds"/> before
/// the burst ends (and, when asked, calls back). Runs on real time. Gems shown while it runs get a
/// burst of their own right after this one; a burst switched off early lets the counter catch up.
/// </summary>
public sealed class CoinsCollector : Component
{
    public Template? CoinTemplate { get; set; }
    public int CoinsToSpawn { get; set; } = 30;
    /// <summary>Gems the running (or the next) burst shows landing.</summary>
    public float TotalCoinsToAdd => amount;
    public UiRect? TargetPos { get; set; }
    public float MinSpawnGap { get; set; } = 0.04f;
    public float MaxSpawnGap { get; set; } = 0.04f;
    /// <summary>Seconds an icon spreads out before it may set off for the counter.</summary>
    public float SpreadSeconds { get; set; } = 0.35f;
    /// <summary>Least seconds between two icons setting off, so each lands on a frame of its own.</summary>
    public float LaunchGap { get; set; } = 0.06f;
    /// <summary>Seconds the counter shows the total after the last icon landed, before the burst ends.</summary>
    public float HoldSeconds { get; set; } = 0.5f;
    public float CircleRadius { get; set; } = 150f;
    public float MoveSpeed { get; set; } = 2300f;
    public float MinMoveSpeedInCircle { get; set; } = 1950f;
    public float MaxMoveSpeedInCircle { get; set; } = 2100f;
    public SceneObject?[] SpawnedCoinsObj { get; set; } = Array.Empty<SceneObject?>();
    public UiRect?[] SpawnedCoinsRect { get; set; } = Array.Empty<UiRect?>();
    public Vector3[] SpawnedCoinsPos { get; set; } = Array.Empty<Vector3>();
    public float[] MovingTime { get; set; } = Array.Empty<float>();
    public int SpawnedObj { get; set; }
    public bool IsSpawned { get; set; }
    public float Distance { get; set; }
    public bool CallToMain { get; set; }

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
    public bool IsHolding => IsSpawned && launched >= SpawnedObj && held > 0f;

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
        counter = TargetPos?.Owner.GetComponentInParent<GemCounterPop>();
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
        foreach (var coin in SpawnedCoinsObj)
            if (coin.IsPresent()) World.Destroy(coin);
        SpawnedCoinsObj = Array.Empty<SceneObject?>();
        SpawnedCoinsRect = Array.Empty<UiRect?>();
        SpawnedCoinsPos = Array.Empty<Vector3>();
        MovingTime = Array.Empty<float>();
        outFor = Array.Empty<float>();
        flying = Array.Empty<bool>();
        SpawnedObj = 0;
        IsSpawned = false;
        landedCoins = 0;
        creditedGems = 0;
        launched = 0;
        sinceLaunch = 0f;
        held = 0f;
    }

    public IEnumerator Animate()
    {
        SpawnedCoinsObj = new SceneObject?[CoinsToSpawn];
        SpawnedCoinsRect = new UiRect?[CoinsToSpawn];
        SpawnedCoinsPos = new Vector3[CoinsToSpawn];
        MovingTime = new float[CoinsToSpawn];
        outFor = new float[CoinsToSpawn];
        flying = new bool[CoinsToSpawn];
        yield return null;
        for (var i = 0; i < CoinsToSpawn; i++)
        {
            if (CoinTemplate != null)
            {
                var coin = World.Instantiate(CoinTemplate, Transform);
                coin.SetActive(true);
                SpawnedCoinsObj[i] = coin;
                SpawnedCoinsRect[i] = coin.GetComponent<UiRect>();
            }
            SpawnedCoinsPos[i] = RandomCircle(OwnPosition, CircleRadius);
            MovingTime[i] = Random.Range(MinMoveSpeedInCircle, MaxMoveSpeedInCircle);
            SpawnedObj++;
            yield return new WaitRealSeconds(Random.Range(MinSpawnGap, MaxSpawnGap));
        }
        IsSpawned = true;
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
        var target = TargetPos?.Position ?? Vector3.Zero;
        for (var i = 0; i < SpawnedObj; i++)
        {
            outFor[i] += dt;
            var rect = SpawnedCoinsRect[i];
            var coin = SpawnedCoinsObj[i];
            if (rect == null || coin.IsAbsent() || !coin.ActiveSelf) continue;
            anyActive = true;
            if (!flying[i])
            {
                rect.Position = Step(rect.Position, SpawnedCoinsPos[i], MovingTime[i], dt);
                continue;
            }
            // an icon that reaches the counter this frame lands at once: the counter's pop moves its
            // icon a little, and an icon that waited to sit exactly on it would wait out the pop
            Distance = Vector3.Distance(rect.Position, target);
            if (Distance <= MoveSpeed * dt + 0.02f)
            {
                rect.Position = target;
                Land(coin);
            }
            else rect.Position = Step(rect.Position, target, MoveSpeed, dt);
        }
        // the next icon sets off once it has spread and the one before it is on its way
        sinceLaunch += dt;
        if (launched < SpawnedObj && sinceLaunch >= LaunchGap && outFor[launched] >= SpreadSeconds)
        {
            flying[launched++] = true;
            sinceLaunch = 0f;
            anyActive = true;
        }
        if (!IsSpawned || anyActive || launched < SpawnedObj) return;
        // every icon is in: the counter shows the total a moment before the burst ends
        held += dt;
        if (held < HoldSeconds) return;
        if (waitingAmounts.Count > 0)
        {
            ClearCoins();
            amount = waitingAmounts.Dequeue();
            StartSequence(Animate(), nameof(Animate));
            return;
        }
        creditedGems = amount;
        Owner.SetActive(false);
        if (CallToMain) World.SceneServices.Find<WonRewards>()?.GemsSent();
        Log.Info("gems sended");
    }

    void Land(SceneObject coin)
    {
        landedCoins++;
        var gm = World.SceneServices.Find<GameManager>();
        var share = landedCoins < CoinsToSpawn ? amount / CoinsToSpawn : (float)(amount - creditedGems);
        creditedGems += share;
        World.SceneServices.Find<GemWallet>()?.HoldBack(-(double)share);
        var haptics = World.Services.Get<HapticsManager>();
        if (haptics.IsPresent()) haptics.PlayShortHaptic();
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
