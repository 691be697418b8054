namespace KestruneEngine;

/// <summary>The words in which windows report what they do.</summary>
public static class WindowEvents
{
    public static string sDialogOfPhoneWinSetEvent { get; } = "sDialogOfPhoneWinSetEvent";

    public delegate void WindowEvent(string windowName, WindowState state);

    public enum WindowState
    {
        Openning,
        Opened,
        Closing,
        Closed,
    }
}
