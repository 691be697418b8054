namespace GameMicBlowDetection;

/// <summary>The results that a blow capture reports to the scripts, by their names.</summary>
public enum CaptureStat
{
    None = 0,
    MicBlowDetected = 1,
    CanNotFindMicroPhone = 2,
    MicroPhoneIsBusy = 3,
    AudioSourceMissing = 4,
    PermissionDenied = 5,
    PermissionGranted = 6,
    PermissionDeniedAndDontAskAgain = 7,
    CandleWink = 8,
}
