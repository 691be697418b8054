namespace KestruneEngine;

/// <summary>The words in which windows report what they do.</summary>
public static class WindowEvents
{
    public static string sDialogOfPhoneWinSetEvent { get; } = "sDialogOfPhoneWinSetEvent";

    public delegate void WindowEvent(string windowName, WindowState state);

    /// <summary>The steps that are reported before and after a window is shown or hidden.</summary>
    public enum WindowState
    {
        Openning,
        Opened,
        Closing,
        Closed,
    }
}
