namespace Wendo.Platform;

public enum LogLevel { Info, Error }

public readonly record struct LogLine(double Time, int Frame, LogLevel Level, string Text);

/// <summary>The game's log: ordinary and error lines, kept in memory (the last few thousand) and sent to the trace.</summary>
public static class Log
{
    public static void Info(string text) => Engine.Current.WriteLog(LogLevel.Info, text);
    public static void Error(string text) => Engine.Current.WriteLog(LogLevel.Error, text);
    public static void Info(object value) => Info(value?.ToString() ?? "Null");
}
