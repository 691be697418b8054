/// <summary>Date conversions for the scripts.</summary>
public static class DateTimeExtension
{
    /// <summary>The device's local time. A value that is not marked local counts as UTC.</summary>
    public static DateTime ToFixedLocalTime(this DateTime time) => time.ToLocalTime();
}
