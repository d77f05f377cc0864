namespace Tumbletower.Platform;

/// <summary>How an in-app review step ended.</summary>
public enum ReviewErrorCode
{
    NoError,
    ErrorRequestingFlow,
    ErrorLaunchingFlow,
    StoreAppNotFound,
}
