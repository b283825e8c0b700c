/*
 * Forwards each call to the log of whichever run App.Current holds at that moment, so it keeps no
 * state and needs a current app before any use.
 */
using Quorvane.Engine.Logging;

namespace Quorvane.Engine;

/// <summary>Static view of the current run's log.</summary>
public static class Log
{
    public static bool Enabled { get => App.Current.Log.Enabled; set => App.Current.Log.Enabled = value; }
    public static void Info(string message) => App.Current.Log.Info(message);
    public static void Warning(string message) => App.Current.Log.Warning(message);
    public static void Error(string message) => App.Current.Log.Error(message);
    public static void Exception(Exception exception) => App.Current.Log.Exception(exception);
}
