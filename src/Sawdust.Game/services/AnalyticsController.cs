using System.Globalization;
using Sawdust.Game.Core;
using Sawdust.Platform.Core;
using Sawdust.Platform.Services;

namespace Sawdust.Game.Services;

/// <summary>Debug-only event texts for the analytics side; writes lines to the debug log when enabled.</summary>
public sealed class AnalyticsController : Component
{
    /// <summary>Write the debug texts.</summary>
    public bool debugEvents;

    private ILog Log => Engine.Services.Find<ILog>() ?? NullLog.Instance;

    /// <summary>Network attribution registration (nothing on the desktop).</summary>
    public void RegisterAppForNetworkAttribution()
    {
    }

    /// <summary>Initialisation callback (nothing on the desktop).</summary>
    public void InitCallback()
    {
    }

    /// <summary>"game launched".</summary>
    public void LogGameLaunched() => Write("game launched");

    /// <summary>A tournament started.</summary>
    public void LogTournamentStart() => Write("_start_tournament" + T());

    /// <summary>A tournament completed with a place.</summary>
    public void LogTournamentComplete(int place) => Write("_start_tournament" + T() + " " + place.ToString(CultureInfo.InvariantCulture));

    /// <summary>A level started.</summary>
    public void LogLevelStart(int level) => Write("_start_level" + level.ToString("D3", CultureInfo.InvariantCulture));

    /// <summary>A level completed.</summary>
    public void LogLevelComplete(int level) => Write("_complete_level_" + level.ToString(CultureInfo.InvariantCulture));

    /// <summary>A level failed.</summary>
    public void LogLevelFail(int level) => Write("fail_level_" + level.ToString(CultureInfo.InvariantCulture));

    /// <summary>A session started.</summary>
    public void LogSessionStart(int sessions, int secondsSinceLastSession)
        => Write("session_" + sessions.ToString(CultureInfo.InvariantCulture) + "_started_" + secondsSinceLastSession.ToString(CultureInfo.InvariantCulture));

    /// <summary>A session ended.</summary>
    public void LogSessionEnd(int sessions, int sessionDuration)
        => Write("session_" + sessions.ToString(CultureInfo.InvariantCulture) + "_played_" + sessionDuration.ToString(CultureInfo.InvariantCulture));

    private static string T() => ((DataController.Instance?.GetTournamentsFinished ?? 0) + 1).ToString(CultureInfo.InvariantCulture);

    private void Write(string line)
    {
        if (debugEvents) Log.Debug(line);
    }
}
