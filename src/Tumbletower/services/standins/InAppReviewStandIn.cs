using Tumbletower.Platform;
namespace Tumbletower.Services;

/// <summary>
/// The in-app review of the desktop and of headless hosts. A request hands back its information after
/// a moment; launching the flow shows a short thank-you dialog drawn by the game, and the flow ends
/// when the dialog closes. Steps run on real
/// time, so they go on while the game is frozen. Failures can be staged for tests.
/// </summary>
public sealed class InAppReviewStandIn : IInAppReview
{
    public const float StepSeconds = 0.3f;
    public const float DialogSeconds = 4f;

    readonly World world;
    readonly Func<float, Action, SceneObject> buildThanks;
    readonly List<(double Due, Action Run)> pending = new();
    readonly List<Action> due = new();
    SceneObject? dialog;
    int tickets;

    InAppReviewStandIn(World world, Func<float, Action, SceneObject> buildThanks)
    {
        this.world = world;
        this.buildThanks = buildThanks;
    }

    /// <summary>The error the next review requests end with; <see cref="ReviewErrorCode.NoError"/> by default.</summary>
    public ReviewErrorCode RequestError { get; set; }
    /// <summary>The error the next launches end with, without a dialog; none by default.</summary>
    public ReviewErrorCode LaunchError { get; set; }
    public int Requests { get; private set; }
    public int Launches { get; private set; }
    /// <summary>The thank-you dialog on screen, if any.</summary>
    public SceneObject? Dialog => dialog.IsPresent() ? dialog : null;

    /// <summary>
    /// Makes the stand-in the world's in-app review; <paramref name="buildThanks"/> makes the detached
    /// thank-you dialog that closes itself after so many real seconds and calls back when it closes.
    /// </summary>
    public static InAppReviewStandIn Install(World world, Func<float, Action, SceneObject> buildThanks)
    {
        var review = new InAppReviewStandIn(world, buildThanks);
        world.Services.Add<IInAppReview>(review);
        world.AddSystem(FramePhase.Input, review.Pump);
        return review;
    }

    public IInAppReviewClient CreateClient() => new StandInReviewClient(this);

    internal ReviewInfoOperation Request()
    {
        Requests++;
        var op = new ReviewInfoOperation();
        var error = RequestError;
        After(StepSeconds, () =>
        {
            if (error == ReviewErrorCode.NoError) op.Complete(new ReviewInfo(++tickets));
            else op.Complete(error);
        });
        return op;
    }

    internal ReviewOperation Launch(ReviewInfo info)
    {
        Launches++;
        var op = new ReviewOperation();
        var error = LaunchError;
        if (error != ReviewErrorCode.NoError || Dialog != null)
        {
            After(StepSeconds, () => op.Complete(error == ReviewErrorCode.NoError ? ReviewErrorCode.ErrorLaunchingFlow : error));
            return op;
        }
        SceneObject? root = null;
        root = buildThanks(DialogSeconds, () =>
        {
            world.Destroy(root);
            dialog = null;
            op.Complete(ReviewErrorCode.NoError);
        });
        world.Spawn(root);
        // a scene load while the dialog shows must not take it away
        world.KeepAcrossScenes(root);
        dialog = root;
        return op;
    }

    void After(float realSeconds, Action run) => pending.Add((world.Time.RealClock + realSeconds, run));

    void Pump()
    {
        if (pending.Count == 0) return;
        var now = world.Time.RealClock;
        due.Clear();
        for (var i = pending.Count - 1; i >= 0; i--)
        {
            if (pending[i].Due > now + 1e-9) continue;
            due.Insert(0, pending[i].Run);
            pending.RemoveAt(i);
        }
        foreach (var run in due)
        {
            try { run(); }
            catch (Exception e) { world.Log.Error($"Exception in an in-app review step: {e}"); }
        }
        due.Clear();
    }
}
