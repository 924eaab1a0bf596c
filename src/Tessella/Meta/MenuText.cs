using System.Globalization;

namespace Tessella;

/// <summary>The menu's texts that hold numbers, written the same way whatever the computer's language.</summary>
internal static class MenuText
{
    /// <summary>"1 picture", "63 pictures".</summary>
    public static string Pictures(int count) => Number(count) + (count == 1 ? " picture" : " pictures");

    /// <summary>"2 of 5 finished".</summary>
    public static string Finished(int finished, int count) => Number(finished) + " of " + Number(count) + " finished";

    /// <summary>"DAY 5".</summary>
    public static string Day(int day) => "DAY " + Number(day);

    /// <summary>"DAY(2/5)": daily pictures finished of the days so far.</summary>
    public static string DayPicture(int finished, int day) => "DAY(" + Number(finished) + "/" + Number(day) + ")";

    /// <summary>A whole number in the invariant culture.</summary>
    public static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);
}
