namespace Tumbletower.Platform;

/// <summary>An asynchronous step of the in-app review; it ends once, with an error code.</summary>
public class ReviewOperation
{
    public bool IsDone { get; private set; }
    public ReviewErrorCode Error { get; private set; }

    /// <summary>Ends the step; later calls change nothing.</summary>
    public void Complete(ReviewErrorCode error)
    {
        if (IsDone) return;
        Error = error;
        IsDone = true;
    }
}
