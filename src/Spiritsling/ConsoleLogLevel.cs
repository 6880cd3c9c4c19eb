using Spiritsling.Engine.Logging;
using Spiritsling.Engine.Storage;

namespace Spiritsling;

/// <summary>How much of the log standard error shows: <c>--log-level</c>, else the environment variable, else the settings key, else warnings and errors.</summary>
/// <remarks>The log file keeps every level whatever is chosen here.</remarks>
internal static class ConsoleLogLevel
{
    public const string OptionName = "--log-level";

    public const string Variable = "SPIRITSLING_LOG_LEVEL";

    public const string SettingKey = "LogLevel";

    /// <summary>The names taken, least serious first, as the help and the errors list them.</summary>
    public const string Names = "debug, info, warning, error";

    /// <summary>A level by its name, in any case; false for anything else.</summary>
    public static bool TryParse(string? text, out LogLevel level)
    {
        level = Logger.DefaultConsoleLevel;
        switch (text?.Trim().ToUpperInvariant())
        {
            case "DEBUG":
                level = LogLevel.Debug;
                return true;
            case "INFO":
                level = LogLevel.Info;
                return true;
            case "WARNING":
                level = LogLevel.Warning;
                return true;
            case "ERROR":
                level = LogLevel.Error;
                return true;
            default:
                return false;
        }
    }

    /// <summary>The level from the option, else the environment; null when neither gives one.</summary>
    /// <returns>False, once the reason is printed, when the variable holds no level: a usage error.</returns>
    public static bool TryFromCommandLine(LogLevel? option, Func<string, string?> environment, TextWriter error, out LogLevel? level)
    {
        level = option;
        var text = environment(Variable);
        if (level is not null || string.IsNullOrEmpty(text))
        {
            return true;
        }

        if (TryParse(text, out var named))
        {
            level = named;
            return true;
        }

        error.WriteLine($"spiritsling: {Variable} needs one of {Names}, not \"{text}\".");
        return false;
    }

    /// <summary>Sets the console's level from the settings when the command line gave none; a key that names no level is warned of and left alone.</summary>
    public static void ApplySetting(Logger log, SettingsStore store)
    {
        if (!store.Contains(SettingKey))
        {
            return;
        }

        if (store.TryReadText(SettingKey, out var text) && TryParse(text, out var level))
        {
            log.ConsoleLevel = level;
        }
        else
        {
            var value = text is null ? "a number" : $"\"{text}\"";
            log.Warning($"The log level under \"{SettingKey}\" is {value}, not one of {Names}; standard error shows warnings and errors");
        }
    }
}
