namespace ParkTrip.Engine.Prefs;

/// <summary>Points inside <see cref="FilePreferences.Save"/> where tests inject a failure.</summary>
internal enum SaveStage
{
    /// <summary>The temporary file exists but holds nothing yet.</summary>
    TempCreated,

    /// <summary>The temporary file is complete and flushed; the rename has not happened.</summary>
    TempFlushed,
}
