using System.Globalization;

namespace Spiritsling.Game.Tests.Reliability;

/// <summary>How big a reliability run is: its short form, or the long form when SPIRITSLING_LONG=1; a variable of its own may set the size outright.</summary>
internal static class RunSize
{
    public static bool Long => Environment.GetEnvironmentVariable("SPIRITSLING_LONG") == "1";

    /// <summary>The size in <paramref name="variable"/> if set, else <paramref name="longForm"/> in a long run, else <paramref name="shortForm"/>.</summary>
    public static int Pick(string variable, int shortForm, int longForm) =>
        Environment.GetEnvironmentVariable(variable) is { Length: > 0 } text
            ? int.Parse(text, CultureInfo.InvariantCulture)
            : Long ? longForm : shortForm;
}
