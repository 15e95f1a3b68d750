using TavoGlass.Device;

namespace TavoGlass.Core;

/// <summary>Quietens the log of a build whose scene carries it.</summary>
public sealed class LogSettings : Component
{
    public bool disableStackTrace { get; set; } = true;

    public bool suppressLogs { get; set; }

    public bool keepErrorsWhenSuppressed { get; set; } = true;

    /// <summary>Developers on the editor profile keep their full log unless this is set.</summary>
    public bool applyInEditor { get; set; }

    public void Apply()
    {
        if (AppSettings.Current.Device == DeviceType.EditorSimulated && !applyInEditor)
        {
            return;
        }

        var log = World.Log;
        log.StackTraceLevel = disableStackTrace ? LogLevel.Error : LogLevel.Info;
        log.Enabled = !suppressLogs || keepErrorsWhenSuppressed;
        log.MinimumLevel = suppressLogs && keepErrorsWhenSuppressed ? LogLevel.Error : LogLevel.Info;
    }

    protected override void OnCreate() => Apply();
}
