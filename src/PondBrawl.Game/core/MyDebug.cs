/*
 * Puts a value into the format string of the chosen colour and sends the result to the engine's
 * info log, so red and yellow lines are info entries too; null leaves the tag empty.
 */
using PondBrawl.Engine;

namespace Velo.Core;

/// <summary>Coloured lines in the engine log.</summary>
public static class MyDebug
{
    public const string green = "<color=green>{0}</color>";
    public const string red = "<color=red>{0}</color>";
    public const string yellow = "<color=yellow>{0}</color>";
    public const string orange = "<color=orange>{0}</color>";

    public static void Green(object? log) => Log.Info(string.Format(green, log));
    public static void Red(object? log) => Log.Info(string.Format(red, log));
    public static void Yellow(object? log) => Log.Info(string.Format(yellow, log));
    public static void Orange(object? log) => Log.Info(string.Format(orange, log));
}
